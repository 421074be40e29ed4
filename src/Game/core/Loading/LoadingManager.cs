namespace Game.Core.Loading;

using System.Collections;
using Game.Core.Catalogue;
using Game.Core.Localization;
using Game.Core.Sprites;
using Game.Core.Startup;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// The loading component of "Connection": shows a picture for the target, leaves the room when the target says
/// so, releases unused assets and loads the target scene while the bar fills.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    static readonly WorldStatic<List<Action>> s_invokeInMainThread = new(() => new List<Action>());
    static readonly EndOfFrameWait s_endFrame = new();

    public Image? Loading;
    public Image? Background;
    public Image? GamemodeIcon;
    public GamemodeDB? CurrentGamemode;
    public GamemodeMapDB? CurrentMap;
    public int MapID;
    public bool WaitMapDownload;
    public LoadOperation? LoadingOperation;
    public bool TargetMapInstalled;

    /// <summary>Tells the player why the target could not be loaded.</summary>
    public Text? Notice;

    /// <summary>How long that is shown before the menu opens.</summary>
    public const float FailureShown = 3f;

    public static List<Action> InvokeInMainThread => s_invokeInMainThread.Value;
    public static EndOfFrameWait EndFrame => s_endFrame;

    public SceneTarget CurrentTarget => SceneLoadingManager.CurrentTarget;
    public string CurrentLoadSceneName => SceneLoadingManager.NextLoadSceneName;
    public string CurrentMapName => SceneLoadingManager.MapName;
    public string CurrentDownloadMapInfo => SceneLoadingManager.DownloadMapInfo;
    public string CurrentDirectory => SceneLoadingManager.NextSceneFolder;
    public bool IsNewMap { get => SceneLoadingManager.NewMap; set => SceneLoadingManager.NewMap = value; }

    public bool CheckTargetMapInstalled() => false;

    void Awake()
    {
        SetBar(0);
        if (Room.InRoom) CurrentGamemode = Virtual.getGamemode;
        if (SceneLoadingManager.CurrentTarget == SceneTarget.Disconnect && Room.InRoom)
        {
            Debug.Log("Disconnection!");
            Virtual.Disconnect(false);
            SceneLoadingManager.CurrentTarget = SceneTarget.LocalScene;
        }
        if (Background != null) Background.sprite = PickBackground();
        TargetMapInstalled = true;
        CustomBehaviour.SceneAwaked = true;
    }

    Sprite? PickBackground()
    {
        var db = SpriteDatabase.instance;
        if (SceneLoadingManager.CurrentTarget == SceneTarget.LocalScene || CurrentGamemode == null)
            return db != null ? db.RandomMenuLoadingScreen() : null;
        // A user-made map has no catalogue entry: it gets a menu picture like any other load.
        CurrentMap = CurrentGamemode.FindMap(SceneLoadingManager.MapName);
        var picture = CurrentMap != null ? CurrentMap.GetIconByScreenSize : null;
        return picture != null ? picture : db != null ? db.RandomMenuLoadingScreen() : null;
    }

    void Start()
    {
        if (TargetMapInstalled && LoadingOperation == null) StartRoutine(LoadTarget());
    }

    IEnumerator LoadTarget()
    {
        var unload = Assets.UnloadUnused();
        while (!unload.isDone)
        {
            yield return EndFrame;
            SetBar(unload.progress);
        }
        // The release often finishes between two frames; the full bar still shows once.
        SetBar(1);
        yield return EndFrame;
        var target = SceneLoadingManager.NextLoadSceneName;
        // Opened directly, with nothing routed here, the game goes on to the sign-in.
        if (string.IsNullOrEmpty(target)) target = SignInScene;
        LoadingOperation = Scenes.LoadSceneAsync(target);
        if (LoadingOperation == null)
        {
            yield return Failed(target);
            yield break;
        }
        LoadingOperation.completed += _ => SceneLoadingManager.NewMap = false;
        while (!LoadingOperation.isDone)
        {
            yield return EndFrame;
            SetBar(LoadingOperation.progress);
        }
        SetBar(1);
    }

    internal const string SignInScene = "LoginScreen";

    // A target that is not there must not leave the player on a full bar: say so, then go to the menu.
    IEnumerator Failed(string target)
    {
        Debug.LogError($"the loading screen could not load '{target}'; back to the menu");
        if (Notice != null)
        {
            Notice.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TranslationTable.Get(StartupUi.Table).Local("Loading.Failed"), target);
            Notice.gameObject.SetActive(true);
        }
        if (target == MenuScene) yield break;
        yield return Wait.Seconds(FailureShown);
        SceneLoadingManager.LoadLocalScene(MenuScene);
    }

    const string MenuScene = "Menu";

    void SetBar(float value)
    {
        if (Loading != null) Loading.fillAmount = value;
    }
}
