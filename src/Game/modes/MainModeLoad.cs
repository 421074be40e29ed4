/*
 * Brings a match up in timed steps, then tells the round systems who joins and leaves. Awake
 * collects the systems, subscribes to the room's events and schedules two steps: the master
 * creates or adopts the game mode, and this client creates its player record. A newly created mode
 * goes through AnnounceGameMode, which broadcasts that it exists and starts the wait that ends in
 * the all-ready broadcast. Those buffered calls set GamemodeReady and SyncAllWeAreReady. When the
 * master changes, the new one repeats the mode step without the delays.
 */
namespace Game.Modes;

using System.Collections;
using Game.Core.Hub;
using Game.Core.Loading;
using Game.Core;
using Game.Modes.Records;
using Game.Network;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Protocol;

/// <summary>
/// The match bootstrap of a map scene: collects the round systems, lets the master create the game mode,
/// creates this client's player record, runs the all-ready handshake and keeps the registry of player records.
/// </summary>
public sealed partial class MainModeLoad : CustomBehaviour
{
    static readonly WorldStatic<MainModeLoad> s_instance = new();

    /// <summary>
    /// OnDestroy stores null here, so a caller that may outlive the scene has to test the result
    /// despite its type.
    /// </summary>
    public static MainModeLoad instance => s_instance.Value;

    /// <summary>The match's registry: the hub's link to it, else this world's own.</summary>
    public static MainModeLoad? Current => Virtual.v != null && Virtual.v.MainModeLoad != null ? Virtual.v.MainModeLoad : instance;
    public static readonly Type thisType = typeof(MainModeLoad);

    public string GameModeResources = "";
    public string MapChangerResource = "NextGeneration";
    public float waitBeforeStart = 5f;
    /// <summary>
    /// Filled through AddSystem. A destroyed system stays listed, so code that walks the list tests
    /// each entry before using it.
    /// </summary>
    public readonly List<GameMode_Base> AllSystems = new();
    public Vector3 zero = Vector3.Zero;
    public Quaternion rot = Quaternion.Identity;
    public SecondsWait oneSecond = new(1f);
    public bool SyncAllWeAreReady;
    public bool GamemodeReady;
    public GameObject? GameMode;
    public string PlayerOnServerResource = "";
    public readonly List<PlayerOnServer_Main> PlayersOnServer = new();

    NetworkView? _pView;
    /// <summary>
    /// The client Awake subscribed to, kept so that OnDestroy unsubscribes from that same object
    /// whatever Room.Client returns by then.
    /// </summary>
    RoomClient? _callbacksOn;
    Routine? _readyWait;

    public event VoidMethod? OnGamemodeSpawned;
    public event Action<byte[], string>? PreStartDataLoaded;

    public NetworkView? PView { get { if (_pView == null) _pView = GetComponent<NetworkView>(); return _pView; } set => _pView = value; }

    public NetworkView? View => PView;

    // Not held back by the scene gate: buffered calls of the room must start flowing as soon as the scene exists.
    void Awake()
    {
        foreach (var system in FindAll<GameMode_Base>()) AddSystem(system);
        _callbacksOn = Room.Client;
        _callbacksOn.MasterChanged += MasterChanged;
        _callbacksOn.PlayerLeft += PlayerLeft;
        _callbacksOn.PlayerJoined += PlayerJoined;
        s_instance.Value = this;
        if (Virtual.v != null) Virtual.v.MainModeLoad = this;

        if (Room.InRoom)
        {
            Room.HoldMessages = false;
            Room.SetSendingEnabled(0, true);
        }
        else
        {
            Debug.LogWarning("Match scene opened outside a room; back to the menu");
            SceneLoadingManager.LoadLocalScene("Menu");
        }

        // The master role is read once here; a client that gets it later goes through
        // MasterChanged. With no mode in the scene, creation comes at about 1.3 s (0.3 plus
        // oneSecond), after this client's record at 1 s.
        if (Room.IsMaster) Invoke(nameof(PrepareGamemode), 0.3f);
        Invoke(nameof(SpawnMyPlayer), 1f);
    }

    void OnDestroy()
    {
        if (_callbacksOn != null)
        {
            _callbacksOn.MasterChanged -= MasterChanged;
            _callbacksOn.PlayerLeft -= PlayerLeft;
            _callbacksOn.PlayerJoined -= PlayerJoined;
        }
        _callbacksOn = null;
        // Cleared only while it still points here, so a loader that has already taken the slot
        // keeps it.
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void AddSystem(GameMode_Base system)
    {
        // Collecting runs more than once on the same mode, and a system listed twice would hear
        // each join and leave twice.
        if (!AllSystems.Contains(system)) AllSystems.Add(system);
    }

    void PrepareGamemode() => StartRoutine(PrepareGamemodeRoutine());

    IEnumerator PrepareGamemodeRoutine()
    {
        var existing = FindFirst<Gamemode_Main>();
        if (existing != null)
        {
            GameMode = existing.gameObject;
            RaiseGameModeSpawned();
            yield break;
        }
        yield return oneSecond;
        CreateGameMode();
        yield return Wait.EndOfFrame;
        AnnounceGameMode();
    }

    /// <summary>A new master creates the mode at once when it is missing, else adopts it.</summary>
    void PrepareGamemodeNOW()
    {
        var existing = FindFirst<Gamemode_Main>();
        if (existing != null)
        {
            GameMode = existing.gameObject;
            RaiseGameModeSpawned();
            return;
        }
        CreateGameMode();
        AnnounceGameMode();
    }

    void CreateGameMode()
    {
        GameMode = Room.InstantiateSceneObject(GameModeResources, zero, rot);
        if (GameMode == null) Debug.LogError($"Game mode '{GameModeResources}' could not be created");
    }

    void AnnounceGameMode()
    {
        // Collected before the event and the wait, so that both find the mode's own systems in
        // AllSystems.
        CollectModeSystems();
        RaiseGameModeSpawned();
        StartReadyWait();
        if (PView != null) PView.Rpc(nameof(InvokeGamemodeReady), CallTarget.AllBufferedViaServer);
    }

    static void RaiseGameModeSpawned()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.InvokeOnGameModeSpawned();
    }

    void StartReadyWait()
    {
        // A restarted wait replaces the running one.
        if (_readyWait != null) StopRoutine(_readyWait);
        _readyWait = StartRoutine(WaitAllReady());
    }

    /// <summary>
    /// Waits at least waitBeforeStart, then checks once a second: with 5 s, systems ready at 6.2 s
    /// are noticed at about 7 s. Destroyed systems count as ready, and so does an empty list. The
    /// handle is cleared before the call goes out, so a later StartReadyWait does not stop a
    /// finished routine.
    /// </summary>
    IEnumerator WaitAllReady()
    {
        yield return Wait.Seconds(waitBeforeStart);
        while (!CheckAllSystems()) yield return oneSecond;
        _readyWait = null;
        if (PView != null) PView.Rpc(nameof(SyncReady), CallTarget.AllBufferedViaServer);
    }

    void SpawnMyPlayer()
    {
        // A scene that names no record template only watches the room.
        if (string.IsNullOrEmpty(PlayerOnServerResource)) return;
        bool already = MyPlayerAlreadyOnServer();
        if (Debug.isDebugBuild) Debug.Log("PlayerSpawn already exist " + already);
        if (already) return;
        if (Room.Instantiate(PlayerOnServerResource, zero, rot) == null) return;
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.InvokeOnMyPlayerOnServerSpawned();
    }

    /// <summary>Sends extra start data to every client of the match.</summary>
    public void AddDataToSync(byte[] data, string text) { if (PView != null) PView.Rpc(nameof(SyncNewData), CallTarget.AllBufferedViaServer, data, text); }

    public void InvokePreStartDataLoaded(byte[] data, string text) => PreStartDataLoaded?.Invoke(data, text);

    public void Disconnected() { }

    // The mode object did not exist when the scene's systems were collected; its timer and victory check must
    // hear of joins and leaves too, and the all-ready wait must wait for them.
    void CollectModeSystems()
    {
        // GameMode is set on the client that created or adopted the mode; elsewhere it is still
        // null and the mode is found by searching the scene.
        var mode = GameMode == null ? FindFirst<Gamemode_Main>() : null;
        if (mode != null) GameMode = mode.gameObject;
        if (GameMode != null)
            foreach (var system in GameMode.GetComponentsInChildren<GameMode_Base>(true)) AddSystem(system);
    }

    /// <summary>
    /// Can run several times on one client, since AnnounceGameMode and MasterChanged both send it;
    /// OnGamemodeSpawned subscribers must bear repeats. The flag is set first, so they already read
    /// it as true.
    /// </summary>
    [RemoteCall(From.Master)]
    void InvokeGamemodeReady()
    {
        CollectModeSystems();
        GamemodeReady = true;
        OnGamemodeSpawned?.Invoke();
    }

    [RemoteCall(From.Master)]
    void SyncReady() => SyncAllWeAreReady = true;

    [RemoteCall(From.Master)]
    void SyncNewData([MaxLength(ProtocolLimits.MaxPayloadBytes)] byte[] data, [MaxLength(ProtocolLimits.MaxPayloadBytes)] string text) => PreStartDataLoaded?.Invoke(data, text);

    void MasterChanged(Player newMaster)
    {
        if (!newMaster.IsLocal) return;
        PrepareGamemodeNOW();
        // Adopting a mode starts no ready wait, so if the old master left during its own wait,
        // this call is what sets the flag on the clients.
        if (PView != null) PView.Rpc(nameof(SyncReady), CallTarget.AllBufferedViaServer);
        if (PView != null) PView.Rpc(nameof(InvokeGamemodeReady), CallTarget.AllBufferedViaServer);
        CollectModeSystems();
        foreach (var system in AllSystems.ToArray())
            if (system) system.ReadyToChangeMasterClient(newMaster);
    }

    void PlayerLeft(Player player) => OnPlayerDisconnected();

    void PlayerJoined(Player player) => OnPlayerConnected();

    public void OnPlayerDisconnected()
    {
        // Records whose object is gone are dropped before the systems are told, so their checks do
        // not count them. ToList copies the survivors first; a lazy query would read the list
        // after Clear and find nothing.
        var kept = PlayersOnServer.Where(p => p).ToList();
        PlayersOnServer.Clear();
        PlayersOnServer.AddRange(kept);
        foreach (var system in AllSystems.ToArray())
            if (system) system.PlayerDisconnected();
    }

    public void OnPlayerConnected()
    {
        foreach (var system in AllSystems.ToArray())
            if (system) system.PlayerConnected();
    }
}
