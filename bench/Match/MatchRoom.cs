namespace Bench.Match;

using Game.Core;
using Game.Core.Accounts;
using Game.Core.Hub;
using Game.Core.Loading;
using Game.Core.Save;
using Game.Modes;
using Game.Modes.Records;
using Game.Network.Lobby;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Services;
using Protocol;
using global::Relay;

/// <summary>
/// Clients in one process on an in-process network with a relay, started the way the game starts: a guest
/// sign-in, the save loaded, connected; the first creates a room on a map and the rest join it by name.
/// </summary>
internal sealed class MatchRoom : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly LocalNetwork _network = new();
    double _elapsed;

    /// <param name="wrap">Stands between the relay and its transport (to count its traffic).</param>
    public MatchRoom(Func<IServerTransport, IServerTransport>? wrap = null)
    {
        IServerTransport transport = _network.Listen("relay", 5055);
        if (wrap != null) transport = wrap(transport);
        Relay = new RelayServer(transport, new RelayOptions { Log = _ => { }, Clock = () => _elapsed });
    }

    public RelayServer Relay { get; }
    public List<World> Worlds { get; } = new();

    /// <summary>Steps every client once, then the relay.</summary>
    public void Step()
    {
        foreach (var w in Worlds) w.Step(FrameTime);
        Tick();
        Relay.Pump();
    }

    /// <summary>Moves the relay's clock by a frame (for callers that step the clients themselves).</summary>
    public void Tick() => _elapsed += FrameTime;

    public bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / FrameTime; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Signs in and connects a client; <paramref name="beforeStart"/> may attach a window first.</summary>
    public World AddGuest(string name, Action<World>? beforeStart = null)
    {
        // Each client its own seed, as each game picks its own: equal seeds pick the same spawn marker.
        var w = new World(new WorldOptions { Name = name, LogToConsole = false, Seed = 100 + Worlds.Count });
        beforeStart?.Invoke(w);
        var c = RoomClient.In(w);
        c.TransportFactory = _ => _network.CreateClient();
        c.LocalClock = () => _elapsed;
        c.Settings = new RegionSettings { Regions = { new Region { Name = "bench", Host = "relay", Port = 5055 } } };
        bool loaded = false;
        In(w, () =>
        {
            PlatformServices.NetworkTime = new OfflineTime();
            EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!);
            new GameObject("SceneLoadingManager").AddComponent<SceneLoadingManager>();
            var guest = new GameObject("Guest").AddComponent<LocalGameProcess>();
            guest.Connect(ok => guest.StartLoadSavedData((_, _) => loaded = true));
        });
        for (int i = 0; i < 240 && !loaded; i++) w.Step(FrameTime);
        In(w, () =>
        {
            var save = new GameObject("SaveController").AddComponent<SaveController>();
            EngineObject.KeepAcrossLoads(save.gameObject);
            Virtual.v.Save = save;
            Virtual.GetMyName = name;
            Virtual.Connect();
        });
        Worlds.Add(w);
        if (!Until(() => c.IsConnectedAndReady, 10)) throw new InvalidOperationException($"{name} did not connect");
        return w;
    }

    /// <summary>The first client makes the room on the map, the others join; null when all play a round, else what failed.</summary>
    public string? Play(string map)
    {
        var master = Worlds[0];
        In(master, () => Virtual.CreateServer(true, "bench", (byte)Math.Max(Worlds.Count, 2), 0, 0, map, "", "", false, null, ServerShowType.Public, MultiplayerSwitcher.Version));
        if (!Until(() => master.ActiveScene.name == map, 30)) return "the master did not load the map";
        foreach (var w in Worlds.Skip(1))
        {
            In(w, () => Virtual.Join("bench"));
            if (!Until(() => w.ActiveScene.name == map, 30)) return $"{w.Name} did not load the map";
        }
        if (!Until(() => Worlds.All(w => Mode(w) is { RoundInProgress: true }), 60)) return "no round started";
        if (!Until(() => Worlds.All(w => Records(w).Count == Worlds.Count && Records(w).All(r => r.PlayerAlive)), 30)) return "not every character spawned";
        return null;
    }

    /// <summary>Scripted keys for every client, so the characters can be walked.</summary>
    public SimulatedInput[] Inputs() => Worlds.Select(w =>
    {
        var input = new SimulatedInput();
        InputService.Of(w).Backend = input;
        return input;
    }).ToArray();

    /// <summary>Every client walks a side of a square, a different one each, changing each second.</summary>
    public static void Walk(SimulatedInput[] inputs, int frame)
    {
        if (frame % 60 != 0) return;
        KeyCode[] pattern = [KeyCode.W, KeyCode.D, KeyCode.S, KeyCode.A];
        for (int i = 0; i < inputs.Length; i++)
        {
            foreach (var k in pattern) inputs[i].Release(k);
            inputs[i].Press(pattern[((frame / 60 + i) % pattern.Length + pattern.Length) % pattern.Length]);
        }
    }

    public static Gamemode_Main? Mode(World w) => In(w, () => EngineObject.FindFirst<Gamemode_Main>());

    static List<PlayerOnServer_Main> Records(World w) => In(w, () => MainModeLoad.instance?.PlayersOnServer.Where(r => r).ToList() ?? new());

    public static T In<T>(World w, Func<T> f)
    {
        using (w.MakeCurrent()) return f();
    }

    public static void In(World w, Action a)
    {
        using (w.MakeCurrent()) a();
    }

    public void Dispose()
    {
        foreach (var w in Worlds) w.Dispose();
    }
}
