namespace Game.Core;

using Game.Core.Accounts;
using Game.Core.Catalogue;
using Game.Core.Dispatch;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Core.Pool;
using Game.Core.Save;
using Game.Modes.Chat;
using Game.Modes.Records;
using Game.Modes;
using Game.Network;
using Game.Player.Input;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;
using Platform.Services;
using Platform.Storage;

/// <summary>
/// The hub every part of the game reaches first: one per world, kept across scene loads. Scene components
/// register themselves into it; the few links still missing are searched in the open scene when read.
/// </summary>
public sealed partial class Virtual : Behaviour
{
    public const string CurrentVersion = "2";
    const int DefaultMaxFps = 130;

    static readonly WorldStatic<Virtual> s_v = new();
    static readonly WorldStatic<bool> s_gamemodesLoaded = new();
    static readonly WorldStatic<GamemodeDB[]?> s_gamemodes = new();
    static readonly WorldStatic<MenuWeaponInfo[]?> s_weapon = new();
    static readonly WorldStatic<DateTime> s_startTime = new();

    public static Virtual v => s_v.Value;
    public static Virtual instance => s_v.Value;

    public static bool GamemodesLoaded { get => s_gamemodesLoaded.Value; private set => s_gamemodesLoaded.Value = value; }

    /// <summary>Copies of the weapon catalogue rows, stored by the main menu when it starts.</summary>
    public static MenuWeaponInfo[]? Weapon { get => s_weapon.Value; set => s_weapon.Value = value; }

    /// <summary>Network time read when the hub was created; the minimum date until the answer arrives.</summary>
    public static DateTime StartTime { get => s_startTime.Value; private set => s_startTime.Value = value; }

    public bool HasMain;
    public GamemodeType MainGamemode;
    public string GooglePlayStoreURL = "";
    public SaveController? Save;
    public Mobile? mobile;
    public ChatControl? chat;
    public MainModeLoad? MainModeLoad;
    public Gamemode_Main? gameModeBase;
    public TimeUpdater? TimeUpdate;
    public PlayerOnServer_Main? myPlayer;
    public GameObject? SpawnedPlayer;
    public PlayerGameModeController? PlayerGameModeControllerBase;
    public bool hasEvents;
    public GlobalInGame? globalInGameEvents;

    void Awake()
    {
        // Preferences are reapplied even by a duplicate, so a scene that carries its own hub still picks them up.
        if (Prefs.HasKey("AudioVolume")) AudioListener.volume = Prefs.GetFloat("AudioVolume");
        Application.targetFrameRate = Prefs.GetInt("MaxFPS", DefaultMaxFps);
        if (Application.targetFrameRate == 0)
        {
            Application.targetFrameRate = DefaultMaxFps;
            Prefs.SetInt("MaxFPS", DefaultMaxFps);
        }

        if (s_v.Value != null && s_v.Value != this)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        s_v.Value = this;
        if (!hasEvents) CreateEvents();
        Time.fixedDeltaTime = 0.01f;
        KeepAcrossLoads(gameObject);
        ReadStartTime();
    }

    // A destroyed hub must not stay the world's hub; a duplicate going away leaves the first one in place.
    void OnDestroy()
    {
        if (s_v.Value == this) s_v.Value = null!;
    }

    // The network time can take seconds to arrive; read it on a worker and store it on the game thread.
    static void ReadStartTime()
    {
        var world = World.RequireCurrent();
        var clock = global::Platform.Services.PlatformServices.NetworkTime;
        Task.Run(() =>
        {
            DateTime t;
            Exception? failure = null;
            try { t = clock.GetNetworkTime(); }
            catch (Exception ex) { t = DateTime.MinValue; failure = ex; }
            // Logged on the game thread, so the line lands in this world's log.
            ThreadHelper.DoInvoke(world, () =>
            {
                if (failure != null) Debug.LogWarning("The network time could not be read; the start time stays unknown", failure);
                StartTime = t;
            });
        });
    }

    void CreateEvents()
    {
        globalInGameEvents = new GlobalInGame();
        hasEvents = true;
    }

    public GlobalInGame GlobalInGameEvents
    {
        get
        {
            if (!hasEvents || globalInGameEvents == null) CreateEvents();
            return globalInGameEvents!;
        }
    }

    public ChatControl? Chat
    {
        get
        {
            if (chat == null) chat = FindFirst<ChatControl>();
            return chat;
        }
        set => chat = value;
    }

    public Gamemode_Main? GameModeBase
    {
        get
        {
            if (gameModeBase == null) gameModeBase = FindFirst<Gamemode_Main>();
            return gameModeBase;
        }
        set => gameModeBase = value;
    }

    public PlayerOnServer_Main? MyPlayer
    {
        get
        {
            if (myPlayer == null) myPlayer = FindAll<PlayerOnServer_Main>().FirstOrDefault(p => p.IsOwner);
            return myPlayer;
        }
        set => myPlayer = value;
    }

    public string GlobalGameURL() => GooglePlayStoreURL;

    /// <summary>The player's display name; an empty stored name is first filled from the account provider.</summary>
    public static string GetMyName
    {
        get
        {
            var profile = CurrentProfile();
            if (profile == null) return "";
            if (string.IsNullOrEmpty(profile.PlayerName)) profile.PlayerName = GenerateName();
            return profile.PlayerName;
        }
        set
        {
            var profile = CurrentProfile();
            if (profile != null) profile.PlayerName = value;
        }
    }

    static ProfileSave? CurrentProfile()
    {
        var hub = s_v.Value;
        if (hub == null || hub.Save == null) return null;
        return hub.Save.Data?.Profile;
    }

    /// <summary>The name the signed-in provider offers; with none signed in, the base provider's kind of name.</summary>
    public static string GenerateName()
    {
        var provider = AccountProcess.currentInstance;
        if (provider != null) return provider.PlayerName;
        return "Player " + World.RequireCurrent().Random.Range(1000, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every game mode of the catalogue, read once and cached.</summary>
    public static GamemodeDB[] Gamemodes
    {
        get
        {
            if (GamemodesLoaded && s_gamemodes.Value != null) return s_gamemodes.Value;
            var all = ObjectInPool.GamemodesDB?.AllGamemodes;
            // A missing catalogue is not cached, so a later read can still find it.
            if (all == null) return Array.Empty<GamemodeDB>();
            s_gamemodes.Value = all;
            GamemodesLoaded = true;
            return all;
        }
    }

    public static AppearanceDB? GetAppearanceDB(AppearanceType type) => Assets.Load<AppearanceDB>(type + "_DB");

    public static GamePlatform Platform => GamePlatform.Android;

    public static bool MobilePlatfrom => true;

    public static string ApplicationID => "";

    public static string BundlePlatformName() => Application.platform switch
    {
        RuntimePlatform.WindowsPlayer => "windows",
        RuntimePlatform.OSXPlayer => "osx",
        _ => "linux",
    };
}
