namespace Game.Modes.Spectator;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.Maps;
using Game.Modes.Votes;
using Game.Network.RoomState;
using Game.Player.View;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.UI.Text;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The match scene's spectator: it takes over the view while the local character is dead, not yet spawned or
/// the map is changing, and gives it back when the local character spawns. Meanwhile V cycles free flight,
/// first and third person, Q and E pick the watched character, and the watched player's name shows.
/// </summary>
public sealed class SpectratorCamera : CustomBehaviour
{
    public enum CameraState
    {
        None = 0,
        Game = 1,
        Spectrate = 2,
    }

    public const string DefaultPointTag = MapCameraPoint.Tag;
    public const string VoiceResource = "SpectratorVoice";

    static readonly WorldStatic<SpectratorCamera> s_instance = new();

    /// <summary>Shown in every view but free flight.</summary>
    public GameObject? DisableOnFreeFly;

    /// <summary>Shown only in free flight.</summary>
    public GameObject? EnableOnFreeFly;
    public CameraState CurrentCameraState = CameraState.None;
    public Transform[] DefaultPoints = [];

    /// <summary>The rig's root, shown while spectating.</summary>
    public GameObject? MyObject;

    /// <summary>The spectator camera's placement.</summary>
    public Transform? tr;
    public Person CurrentPerson = Person.FreeFly;

    // Differs from the first view, so the first frame announces it.
    public Person LastPerson = Person.ThirdPerson;
    public SpectratorMouse? FreeFly;
    public SpectratorFirstPerson? FirstPerson;
    public SpectratorThirdPerson? ThirdPerson;
    public SpectratorInput? input;

    /// <summary>Raised with <see cref="ID"/> when the watched character changes while watching.</summary>
    public event VoidIntMethod? OnNewID;

    /// <summary>Index of the watched character in the list of live characters.</summary>
    public int ID;
    public GameObject[] OnlyOnSpectrate = [];
    public GameObject[] OnlyInGame = [];

    /// <summary>The watched player's name.</summary>
    public UiText? SpectratePlayer;
    public int LastWeaponsCount;
    public string SpectratorVoiceChat = VoiceResource;

    /// <summary>Whether the scene lets a player spectate at all.</summary>
    public bool SpectrateEnabled = true;
    public SpectratorMouse? SpectatorMouse;
    public int WeaponsCount;
    public bool ReadyToMapChange;
    public int NewWeaponsCount;

    /// <summary>Raised with the new view whenever it changes.</summary>
    public event PersonChanged? OnCameraPersonChanged;

    bool _subscribed;

    public static SpectratorCamera? instance => s_instance.Value;

    /// <summary>One weapon hub per live character of the scene, in creation order.</summary>
    public List<WeaponController> Weapons => Virtual.v != null ? Virtual.v.GlobalInGameEvents.WeaponControllers : s_none;

    static readonly List<WeaponController> s_none = new();

    static GlobalInGame? Hub => Virtual.v != null ? Virtual.v.GlobalInGameEvents : null;

    static CurrentMenu? Menu => Hub != null && Hub.Menu != null ? Hub.Menu : CurrentMenu.instance;

    public override void AwakeMe()
    {
        ShowByPerson();
        GetCameraPoints();
        s_instance.Value = this;
        var hub = Hub;
        if (hub != null && !_subscribed)
        {
            hub.OnMyPlayerSpawned += PlayerOnServerSpawned;
            hub.OnMyPlayerDie += GamePlayerDead;
            _subscribed = true;
        }
    }

    public override void StartMe()
    {
        if (DefaultPoints.Length == 0) GetCameraPoints();
        var point = RandomPoint();
        if (point != null && tr != null)
        {
            tr.SetPositionAndRotation(point.position, point.rotation);
            var angles = point.eulerAngles;
            float pitch = angles.X > 180 ? angles.X - 360 : angles.X;
            if (SpectatorMouse != null) SpectatorMouse.LookAt(angles.Y, -pitch);
        }
        // The player's own voice object while spectating; the relay removes it when the player leaves.
        if (SpectrateEnabled && Room.InRoom) Virtual.Instantiate(SpectratorVoiceChat, Vector3.Zero, Quaternion.Identity);
    }

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
        if (!_subscribed) return;
        try
        {
            var hub = Hub;
            if (hub != null)
            {
                hub.OnMyPlayerSpawned -= PlayerOnServerSpawned;
                hub.OnMyPlayerDie -= GamePlayerDead;
            }
        }
        catch (Exception ex)
        {
            Debug.LogError("Error " + ex.Message);
        }
    }

    /// <summary>The local character has spawned: the game view comes back.</summary>
    public void PlayerOnServerSpawned()
    {
        if (!this) return;
        if (!SpectrateEnabled)
        {
            if (MyObject != null) MyObject.SetActive(false);
            return;
        }
        try
        {
            CurrentPerson = Person.FreeFly;
            InvokeOnCameraPersonChanged();
            GamePlayerSpawned();
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.Message);
        }
    }

    /// <summary>The map changer's call when the end-of-map vote opens.</summary>
    public void ShowSpectratorCamera() => GamePlayerDead();

    public void HideSpectratorCamera() => GamePlayerSpawned();

    public void GamePlayerSpawned()
    {
        try
        {
            CurrentCameraState = CameraState.Game;
            foreach (var go in OnlyOnSpectrate) if (go != null) go.SetActive(false);
            foreach (var go in OnlyInGame) if (go != null) go.SetActive(true);
            if (MyObject != null) MyObject.SetActive(false);
        }
        catch (Exception)
        {
            // A half-built rig keeps what it has.
        }
    }

    /// <summary>The local character died, or the map vote opened: the spectator takes the view.</summary>
    public void GamePlayerDead()
    {
        if (!this) return;
        CurrentCameraState = CameraState.Spectrate;
        if (MyObject != null) MyObject.SetActive(true);
        foreach (var go in OnlyOnSpectrate) if (go != null) go.SetActive(true);
        foreach (var go in OnlyInGame) if (go != null) go.SetActive(false);
        try
        {
            var point = RandomPoint();
            if (point != null && tr != null) tr.SetPositionAndRotation(point.position, point.rotation);
        }
        catch (Exception)
        {
            // The camera stays where it is.
        }
        var menu = Menu;
        if (menu != null) menu.OpenGame();
    }

    Transform? RandomPoint()
    {
        var points = DefaultPoints.Where(p => p).ToArray();
        return points.Length > 0 ? points[World.RequireCurrent().Random.Range(0, points.Length)] : null;
    }

    public override void UpdateMe()
    {
        var list = Weapons;
        int n = list.Count;
        NewWeaponsCount = n;
        if (n != LastWeaponsCount)
        {
            LastWeaponsCount = n;
            InvokeNewID();
        }

        var changer = Hub != null ? Hub.Changer : null;
        if (changer == null) changer = MapChanger.instance;
        if (changer != null && changer.MapChangeInProgress && !ReadyToMapChange)
        {
            foreach (var go in OnlyOnSpectrate) if (go != null) go.SetActive(false);
            ReadyToMapChange = true;
        }

        if (input != null && input.GetKeyDown(KeyCode.V) && n > 0) CycleView();
        if (n == 0)
        {
            ClearName();
            CurrentPerson = Person.FreeFly;
        }
        if (CurrentPerson != LastPerson)
        {
            LastPerson = CurrentPerson;
            InvokeOnCameraPersonChanged();
        }

        if (input == null) return;
        if (input.GetKeyDown(KeyCode.Q))
        {
            if (n == 0)
            {
                ID = 0;
                return;
            }
            ID = ID - 1 < 0 ? n - 1 : ID - 1;
        }
        else if (input.GetKeyDown(KeyCode.E))
        {
            if (n == 0)
            {
                ID = 0;
                return;
            }
            ID = ID + 1 >= n ? 0 : ID + 1;
        }
        else return;
        InvokeNewID();
    }

    void CycleView()
    {
        switch (CurrentPerson)
        {
            case Person.FreeFly:
                CurrentPerson = Person.FirstPerson;
                UpdatePlayerName();
                Enable(ThirdPerson, false);
                Enable(FirstPerson, false);
                break;
            case Person.FirstPerson:
                CurrentPerson = Person.ThirdPerson;
                UpdatePlayerName();
                Enable(ThirdPerson, true);
                Enable(FirstPerson, false);
                break;
            default:
                CurrentPerson = Person.FreeFly;
                Enable(ThirdPerson, true);
                Enable(FirstPerson, false);
                ClearName();
                break;
        }
    }

    static void Enable(Behaviour? b, bool on)
    {
        if (b != null) b.enabled = on;
    }

    public void InvokeOnCameraPersonChanged()
    {
        ShowByPerson();
        OnCameraPersonChanged?.Invoke(CurrentPerson);
    }

    void ShowByPerson()
    {
        bool free = CurrentPerson == Person.FreeFly;
        if (DisableOnFreeFly != null) DisableOnFreeFly.SetActive(!free);
        if (EnableOnFreeFly != null) EnableOnFreeFly.SetActive(free);
    }

    /// <summary>The list length changed, or Q or E was pressed.</summary>
    public void InvokeNewID()
    {
        if (ID >= LastWeaponsCount)
        {
            ID = 0;
            if (Debug.isDebugBuild) Debug.Log("InvokeNewID Reset to zero");
        }
        if (LastWeaponsCount == 0)
        {
            CurrentPerson = Person.FreeFly;
            Enable(ThirdPerson, false);
            Enable(FirstPerson, false);
            if (Debug.isDebugBuild) Debug.Log("InvokeNewID Reset to off spectate");
        }
        if (SpectrateEnabled && CurrentPerson != Person.FreeFly)
        {
            UpdatePlayerName();
            OnNewID?.Invoke(ID);
        }
        ShowByPerson();
    }

    /// <summary>Shows the watched player's name.</summary>
    public void UpdatePlayerName()
    {
        var list = Weapons;
        WeaponsCount = list.Count;
        if (ID >= WeaponsCount)
        {
            ID = 0;
            if (Debug.isDebugBuild) Debug.Log("UpdatePlayerName Reset to zero");
        }
        if (WeaponsCount == 0)
        {
            ClearName();
            CurrentPerson = Person.FreeFly;
            return;
        }
        var hub = list[ID];
        // A player's name is shown as typed, never as markup.
        if (SpectratePlayer != null) SpectratePlayer.text = hub ? RichText.Escape(WatchedCharacters.NameOf(hub)) : "";
    }

    void ClearName()
    {
        if (SpectratePlayer != null && SpectratePlayer.text.Length > 0) SpectratePlayer.text = "";
    }

    /// <summary>Every object of the scene tagged as a camera point.</summary>
    public void GetCameraPoints() => DefaultPoints = GameObject.FindGameObjectsWithTag(DefaultPointTag).Select(g => g.transform).ToArray();

    /// <summary>The rig's menu button: the pause menu opens or closes.</summary>
    public void OpenMenu()
    {
        var menu = Menu;
        if (menu != null) menu.OpenMenu();
    }

    /// <summary>The rig's player-list button: the list opens, or closes again when open.</summary>
    public void OpenPlayerlist()
    {
        var menu = Menu;
        if (menu == null) return;
        if (menu.isPlayerlist()) menu.ClosePlayerlist();
        else menu.OpenPlayerlist();
    }
}
