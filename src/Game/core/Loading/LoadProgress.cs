/*
 * Turns the stored "LoadTarget" number into a scene load: 0 opens the menu, 1 and 2 a room's map,
 * 4 the level editor. Awake reads the number, chooses the picture and writes 0 when there is no
 * room or a disconnection is noted; Work then reads it again and does the loading. Before a menu
 * or map scene is loaded, its bundles are preloaded, and MenuReady carries the signal from the
 * pool's callback to the loop that waits for it. The callbacks and Progress each fill their own
 * stretch of the bar.
 */
namespace Game.Core.Loading;

using System.Collections;
using Game.Core.Catalogue;
using Game.Core.Pool;
using Game.Core.Sprites;
using Game.Menus.Scene;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.Storage;
using Platform.UI.Widgets;

/// <summary>
/// The first loading screen after sign-in: clears the resource pool, leaves the room service and opens the
/// menu. It still carries the older paths that loaded a room's map or the level editor from stored targets.
/// </summary>
public sealed class LoadProgress : Behaviour
{
    public const string MenuScene = "Menu";
    public const string LevelEditorScene = "LevelEditor";

    /// <summary>
    /// Held per world through WorldStatic, so worlds in one process do not share it.
    /// </summary>
    static readonly WorldStatic<string?> s_additionInfo = new();
    static readonly WorldStatic<List<Action>> s_needToInvoke = new(() => new List<Action>());

    public Image? Loading;
    public Image? Background;
    public Image? GamemodeIcon;
    public GamemodeDB? Gamemode;
    public GamemodeMapDB? Map;
    public bool ShowIcon = true;
    public bool MenuReady;
    public int MapID;
    public bool isWorkshopMap;
    public bool WaitDownload;
    public Sprite? BackgroundSprite;
    public string MapName = "";
    public string TargetMapName = "";
    public bool NeedBundle;
    public bool SetAgainMap;
    public int TheLoadTarget;
    public LoadOperation? oper;
    /// <summary>
    /// Stays null, so the waiting loops hand null to the scheduler instead of a wait object.
    /// </summary>
    readonly EndOfFrameWait? endFrame = null;

    public static string? AdditionInfo { get => s_additionInfo.Value; set => s_additionInfo.Value = value; }
    public static List<Action> NeedToInvoke => s_needToInvoke.Value;

    void Awake()
    {
        SceneLoadingManager.RouteSceneChanges();
        SetBar(0);
        // Kept apart from the stored number, which the branch below may overwrite; a missing key
        // counts as 1 here.
        TheLoadTarget = Prefs.GetInt("LoadTarget", 1);
        var db = SpriteDatabase.instance;
        if (!Room.InRoom || Prefs.GetInt("Disconnection", 0) != 0)
        {
            ShowBackground(db != null ? db.RandomMenuLoadingScreen() : null);
            // Makes Work take its menu branch, unless TheLoadTarget was already read as 4.
            Prefs.SetInt("LoadTarget", 0);
            if (ShowIcon && GamemodeIcon != null) GamemodeIcon.gameObject.SetActive(false);
        }
        else
        {
            PrepareRoomTarget(db);
        }
        CustomBehaviour.SceneAwaked = !isWorkshopMap;
    }

    void PrepareRoomTarget(SpriteDatabase? db)
    {
        Gamemode = Virtual.getGamemode;
        if (Gamemode == null) return;
        // Target 2 finds the map by its stored name, while other numbers take the map from
        // Virtual. A name the mode does not know gives a negative id and leaves Map null.
        if (TheLoadTarget == 2)
        {
            MapName = Prefs.GetString("LoadTargetMap", "");
            AdditionInfo = Prefs.GetString("LoadTargetAddition", "");
            MapID = Gamemode.FindMapID(MapName);
            Debug.Log("MapID " + MapID);
            if (MapID >= 0)
            {
                Map = Gamemode.Maps[MapID];
                // A picture that fails to load must not stop Awake, so the error is logged and the
                // default picture is shown.
                try { ShowMapBackground(db); }
                catch (Exception ex)
                {
                    Debug.LogError("LoadProgress error on loadingscreen set 1 \n" + ex.Message);
                    ShowBackground(db != null ? db.DefaultLoadingScreen : null);
                }
            }
        }
        else
        {
            Map = Virtual.getMap;
            ShowMapBackground(db);
        }
        if (ShowIcon && GamemodeIcon != null && !string.IsNullOrEmpty(Gamemode.Gamemode_Icon_Path))
            GamemodeIcon.sprite = ObjectInPool.findOrLoadInPool<Sprite>(Gamemode.Gamemode_Icon_Path);
    }

    void ShowMapBackground(SpriteDatabase? db)
    {
        // Tries the map's own picture, then the database's default, and ends with null when there
        // is no database.
        var picture = Map != null ? Map.GetIconByScreenSize : null;
        ShowBackground(picture != null ? picture : db != null ? db.DefaultLoadingScreen : null);
    }

    void ShowBackground(Sprite? sprite)
    {
        // Recorded even when no Background widget is set.
        BackgroundSprite = sprite;
        if (Background != null) Background.sprite = sprite;
    }

    public void MenuPrepared() => MenuReady = true;

    /// <summary>
    /// Covers the first half of the bar, so a p of 0.6 shows 0.3. Once MenuReady is set, late
    /// reports no longer move the bar.
    /// </summary>
    public void LoadingCallback(float p)
    {
        if (!MenuReady) SetBar(p * 0.5f);
    }

    /// <summary>
    /// Covers the stretch from 0.5 to 0.75 for the second bundle, so a p of 0.4 shows 0.6.
    /// </summary>
    public void LoadingCallback1(float p)
    {
        if (!MenuReady) SetBar(0.5f + p * 0.25f);
    }

    void Start() => StartRoutine(Work());

    IEnumerator Work()
    {
        while (isWorkshopMap && WaitDownload) yield return endFrame;
        // Must come before any preload below, or it would clear what was just loaded.
        if (ObjectInPool.instance != null) ObjectInPool.instance.ClearPool();
        int stored = Prefs.GetInt("LoadTarget", 0);
        // TheLoadTarget still holds the value read before Awake's reset, so a 4 reaches the editor
        // without a room. The stored number then returns to 0, so that the next loading screen
        // does not open the editor again.
        if (TheLoadTarget == 4 || stored == 4)
        {
            oper = Scenes.LoadSceneAsync(LevelEditorScene);
            Prefs.SetInt("LoadTarget", 0);
            if (oper != null) StartRoutine(Progress());
            yield break;
        }
        if (stored == 0)
        {
            Virtual.DisconnectNetwork();
            // Waits for both menu preloads to end before the scene load starts.
            yield return StartRoutine(PreloadMenu());
            oper = Scenes.LoadSceneAsync(MenuScene);
            yield break;
        }
        if (stored is not (1 or 2)) yield break;
        if (!Room.InRoom || Prefs.GetInt("Disconnection", 0) != 0 || Gamemode == null) yield break;
        Debug.Log("Gamemode " + Gamemode.GlobalName + " " + Map?.GlobalName);
        // Reset before the preload, not after it: if the callback came at once, a later reset
        // would wipe the signal and the loop would wait forever.
        MenuReady = false;
        ObjectInPool.PreloadBundle(ObjectInPool.GamemodesDB?.MenuBundles ?? [], MenuPrepared, LoadingCallback);
        while (!MenuReady) yield return endFrame;
        MenuReady = false;
        string target;
        // A workshop map opens the mode's empty scene, so a mode named "Duel" loads "Duel_Empty"
        // and preloads no map bundle.
        if (isWorkshopMap) target = Gamemode.GlobalName + "_Empty";
        else if (Map != null)
        {
            target = Map.GlobalName;
            // The bundle name is the map's name in lower case, while the scene keeps its exact
            // spelling: "Harbour" preloads "harbour" and loads "Harbour".
            ObjectInPool.PreloadBundle([Map.GlobalName.ToLowerInvariant()], MenuPrepared, LoadingCallback1);
            while (!MenuReady) yield return endFrame;
        }
        else yield break;
        oper = Scenes.LoadSceneAsync(target);
        if (oper != null) StartRoutine(Progress());
    }

    /// <summary>
    /// Runs two preloads in turn, resetting MenuReady before each so that the first one's signal
    /// cannot end the second wait.
    /// </summary>
    IEnumerator PreloadMenu()
    {
        MenuReady = false;
        ObjectInPool.PreloadBundle(ObjectInPool.GamemodesDB?.MenuBundles ?? [], MenuPrepared, LoadingCallback);
        while (!MenuReady) yield return endFrame;
        MenuReady = false;
        ObjectInPool.PreloadBundle(["menu"], MenuPrepared, LoadingCallback1);
        while (!MenuReady) yield return endFrame;
    }

    IEnumerator Progress()
    {
        // Fills the last quarter, so a scene that is half loaded shows 0.75 + 0.25 * 0.5 = 0.875.
        while (oper != null && !oper.isDone)
        {
            SetBar(0.75f + 0.25f * oper.progress);
            yield return endFrame;
        }
    }

    void SetBar(float value)
    {
        if (Loading != null) Loading.fillAmount = value;
    }
}
