namespace Platform.Net;

using System.Diagnostics;
using Platform.Core;
using Platform.Diagnostics;
using Protocol;

/// <summary>
/// One world's connection to the room service. It works inside the world's frame: incoming messages are
/// handled before Update, so handlers and callbacks run on the game thread with their world current.
/// </summary>
public sealed partial class RoomClient : ILinkEvents, IValueContext
{
    static readonly WorldStatic<RoomClient> s_client = new(() => new RoomClient(World.RequireCurrent()));

    readonly World _world;
    readonly Queue<object> _incoming = new();
    readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    IClientTransport? _transport;
    IPeerLink? _link;
    IClientTransport? _retired;
    bool _polling;
    double _lastFlush;

    RoomClient(World world)
    {
        _world = world;
        LocalClock = () => _stopwatch.Elapsed.TotalSeconds;
        world.AddHook(FramePhase.EarlyUpdate, Service, -100);
        world.Quitting += () => Disconnect();
    }

    /// <summary>The current world's client.</summary>
    public static RoomClient Current => s_client.Value;

    public static RoomClient In(World world) => s_client.In(world);

    public ConnectionState State { get; private set; }

    public bool IsConnected => State != ConnectionState.Disconnected && State != ConnectionState.PingingRegions && State != ConnectionState.Connecting;

    public bool IsConnectedAndReady => State is ConnectionState.ConnectedAndReady or ConnectionState.Joined;

    /// <summary>The state with detail, for logs.</summary>
    public string DetailedState => $"{State}{(OfflineMode ? " (offline)" : "")}{(ConnectedRegion != null ? $" region {ConnectedRegion}" : "")}{(ActiveRoom != null ? $" in '{ActiveRoom.Name}'" : "")}";

    /// <summary>Makes transports; by default UDP to the regions in the settings. Tests put an in-process network here.</summary>
    public Func<TransportSettings, IClientTransport>? TransportFactory { get; set; }

    /// <summary>Seconds on this machine; server time is kept as an offset from it.</summary>
    public Func<double> LocalClock { get; set; }

    // Rates and timeouts follow the world's own clock, so a stepped test sees them as a game would.
    double FrameClock => _world.Clock.UnscaledTime;

    /// <summary>Custom payload types this client sends and receives.</summary>
    public PayloadTypeRegistry Types { get; } = new();

    // Client settings. Rates drive this client's own flushing and streaming; the rest map onto the transport.
    public int SendsPerSecond { get; set; } = 30;
    public int StreamsPerSecond { get; set; } = 10;
    public int FastResends { get; set; }
    public int ResendLimit { get; set; } = 10;
    public bool Checksums { get; set; } = true;
    public bool AlternativePorts { get; set; }

    /// <summary>Larger outgoing messages are dropped with a log line rather than refused by the relay.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>While set, incoming messages wait in the queue (none is lost) until it is cleared.</summary>
    public bool HoldMessages { get; set; }

    public int IncomingQueueLength => _incoming.Count;

    /// <summary>Registers a custom payload type under a one-byte code.</summary>
    public bool RegisterType(Type type, byte code, Func<object, byte[]> serialize, Func<byte[], object?> deserialize)
    {
        if (Types.Register(new PayloadType(code, type, serialize, deserialize))) return true;
        Error($"payload code {code} or type {type.Name} is already registered differently");
        return false;
    }

    public event Action? Connected;
    public event Action<string>? Disconnected;
    public event Action? LobbyJoined;
    public event Action<IReadOnlyList<RoomInfo>>? RoomListChanged;
    public event Action<IReadOnlyList<LobbyCount>>? LobbyCountsChanged;
    public event Action? RoomCreated;
    public event Action? RoomJoined;
    public event Action<JoinFailReason, string>? RoomCreateFailed;
    public event Action<JoinFailReason, string>? RoomJoinFailed;
    public event Action? RoomLeft;

    /// <summary>The master had this client taken out of the room; <see cref="RoomLeft"/> follows.</summary>
    public event Action? RemovedFromRoom;
    public event Action<Player>? PlayerJoined;
    public event Action<Player>? PlayerLeft;
    public event Action<Player>? MasterChanged;
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;
    public event Action<Player, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;
    public event Action<IReadOnlyList<FriendStatus>>? FriendsListed;

    // Each listener is called on its own, so one that fails or was destroyed cannot stop the others.
    void Raise<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            if (d.Target is EngineObject eo && !eo) continue;
            try { call((T)d); }
            catch (Exception ex) { Error($"a room event handler failed: {ex}"); }
        }
    }

    /// <summary>One frame's network work: receive, handle what is due, stream state, keep time, flush.</summary>
    void Service()
    {
        if (_transport != null)
        {
            _polling = true;
            try { _transport.Poll(this); }
            catch (Exception ex) { Error($"room service transport failed: {ex}"); }
            finally { _polling = false; }
            _retired?.Dispose();
            _retired = null;
        }
        RegionStep();
        Dispatch();
        StreamStep();
        TimeStep();
        double now = FrameClock;
        if (_transport != null && now - _lastFlush >= 1.0 / Math.Max(1, SendsPerSecond))
        {
            _lastFlush = now;
            _transport.Flush();
        }
    }

    void Dispatch()
    {
        while (!HoldMessages && _incoming.Count > 0)
        {
            var item = _incoming.Dequeue();
            try
            {
                if (item is Action a) a();
                else Handle((byte[])item);
            }
            catch (MalformedPacketException ex) { Warn($"dropped a malformed message from the relay: {ex.Message}"); }
            catch (Exception ex) { Error($"a room service message failed: {ex}"); }
        }
    }

    /// <summary>Handles a message now, or queues it behind the others (offline mode's own events go this way).</summary>
    void Enqueue(Action a) => _incoming.Enqueue(a);

    bool Send(PacketWriter w, Delivery delivery = Delivery.Reliable)
    {
        if (w.Length > MaxMessageBytes)
        {
            Warn($"dropped an outgoing {(Op)w.Span[0]} message of {w.Length} bytes: over the {MaxMessageBytes}-byte limit");
            return false;
        }
        if (_link is not { IsConnected: true } link) return false;
        link.Send(w.Span, delivery);
        return true;
    }

    void Info(string line) => _world.Log.Write(LogLevel.Info, line);

    void Warn(string line) => _world.Log.Write(LogLevel.Warning, line);

    void Error(string line) => _world.Log.Write(LogLevel.Error, line);

    /// <summary>Sends a hand-made message, skipping this client's own checks (tests play a modified client with it).</summary>
    internal bool SendRaw(PacketWriter w) => Send(w);

    object? IValueContext.PlayerFor(int actorNumber) => PlayerOrStandIn(actorNumber);

    internal Player PlayerOrStandIn(int actor)
        => ActiveRoom?.GetPlayer(actor) ?? (LocalPlayer is { } me && me.ActorNumber == actor ? me : new Player(this, actor, "", "", false) { IsInRoom = false });

    public override string ToString() => $"room client of {_world.Name}: {DetailedState}";
}
