namespace Bench.Match;

using System.Diagnostics;
using System.Globalization;
using Bench.Core;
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
/// A headless match in one process: guests sign in as the game does, one creates a room on Mafia_Office, the
/// others join it, a round starts and every character walks. Each client's frame is timed and its allocated
/// bytes counted on its own; the relay's pump is timed apart. The baseline is the same number of worlds
/// stepped with nothing in them, the floor of a client frame.
/// Options: --clients N (default 16), --frames N (default 1200), --where (sampled allocations by type).
/// </summary>
public sealed class MatchBenchmark : IBenchmark
{
    const float FrameTime = 1f / 60f;

    public string Name => "match";

    public int Run(string[] args)
    {
        int clients = Option(args, "--clients", 16), frames = Option(args, "--frames", 1200);
        var network = new LocalNetwork();
        double elapsed = 0;
        var relay = new RelayServer(network.Listen("relay", 5055), new RelayOptions { Log = _ => { }, Clock = () => elapsed });
        var worlds = new List<World>();
        void Step()
        {
            foreach (var w in worlds) w.Step(FrameTime);
            elapsed += FrameTime;
            relay.Pump();
        }
        bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds / FrameTime; i++)
            {
                if (done()) return true;
                Step();
            }
            return done();
        }

        var setup = Stopwatch.StartNew();
        for (int i = 0; i < clients; i++) Guest("guest" + i, network, () => elapsed, Until, worlds);
        var master = worlds[0];
        In(master, () => Virtual.CreateServer(true, "bench", (byte)Math.Max(clients, 2), 0, 0, "Mafia_Office", "", "", false, null, ServerShowType.Public, MultiplayerSwitcher.Version));
        if (!Until(() => master.ActiveScene.name == "Mafia_Office", 30)) return Fail("the master did not load the map");
        foreach (var w in worlds.Skip(1))
        {
            In(w, () => Virtual.Join("bench"));
            if (!Until(() => w.ActiveScene.name == "Mafia_Office", 30)) return Fail($"{w.Name} did not load the map");
        }
        if (!Until(() => worlds.All(w => Mode(w) is { RoundInProgress: true }), 60)) return Fail("no round started");
        if (!Until(() => worlds.All(w => Records(w).Count == clients && Records(w).All(r => r.PlayerAlive)), 30)) return Fail("not every character spawned");
        var inputs = worlds.Select(w =>
        {
            var input = new SimulatedInput();
            InputService.Of(w).Backend = input;
            return input;
        }).ToArray();
        Console.WriteLine($"match: {clients} clients and the relay in one process on Mafia_Office, ready after {setup.Elapsed.TotalSeconds:F1} s; load {Bench.Physics.PhysicsBenchmark.Load()}");

        // Warm up, then time each client's frame on its own while everyone walks a square.
        KeyCode[] pattern = [KeyCode.W, KeyCode.D, KeyCode.S, KeyCode.A];
        var times = new double[frames * clients];
        var bytes = new double[frames * clients];
        var relayTimes = new double[frames];
        int gcBefore = GC.CollectionCount(0), gc2Before = GC.CollectionCount(2);
        using var sampler = args.Contains("--where") ? new AllocationSampler() : null;
        for (int f = -120; f < frames; f++)
        {
            if (f == 0) sampler?.Start();
            if (f % 60 == 0)
                for (int i = 0; i < clients; i++)
                {
                    foreach (var k in pattern) inputs[i].Release(k);
                    inputs[i].Press(pattern[((f / 60 + i) % pattern.Length + pattern.Length) % pattern.Length]);
                }
            for (int i = 0; i < clients; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                worlds[i].Step(FrameTime);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (f < 0) continue;
                times[f * clients + i] = ms;
                bytes[f * clients + i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            elapsed += FrameTime;
            long r0 = Stopwatch.GetTimestamp();
            relay.Pump();
            if (f >= 0) relayTimes[f] = Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
        }
        int gcs = GC.CollectionCount(0) - gcBefore, gc2s = GC.CollectionCount(2) - gc2Before;
        if (sampler != null)
        {
            sampler.Stop();
            Console.WriteLine("  allocations by type:");
            sampler.Print(25);
        }
        bool stillPlaying = worlds.All(w => Mode(w) != null);
        foreach (var w in worlds) w.Dispose();

        // The floor: the same number of worlds with nothing in them.
        var empty = Enumerable.Range(0, clients).Select(i => new World(new WorldOptions { Name = "empty" + i, LogToConsole = false })).ToList();
        var emptyTimes = new double[frames * clients];
        var emptyBytes = new double[frames * clients];
        for (int f = -120; f < frames; f++)
            for (int i = 0; i < clients; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                empty[i].Step(FrameTime);
                if (f < 0) continue;
                emptyTimes[f * clients + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                emptyBytes[f * clients + i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            }
        foreach (var w in empty) w.Dispose();

        Console.WriteLine(FormattableString.Invariant($"  per client frame, {frames} frames x {clients} clients:"));
        Console.WriteLine(FormattableString.Invariant($"    match client : median {Paired.Median(times):F3} ms, p99 {Paired.Percentile(times, 0.99):F3} ms, max {times.Max():F1} ms; {bytes.Average() / 1024:F1} KB allocated per frame (median {Paired.Median(bytes) / 1024:F1} KB)"));
        Console.WriteLine(FormattableString.Invariant($"    empty world  : median {Paired.Median(emptyTimes):F3} ms, p99 {Paired.Percentile(emptyTimes, 0.99):F3} ms; {emptyBytes.Average() / 1024:F2} KB allocated per frame"));
        Console.WriteLine(FormattableString.Invariant($"    goal         : median under 0.5 ms, p99 under 1 ms, under 50 KB per client frame"));
        Console.WriteLine(FormattableString.Invariant($"  relay pump per frame: median {Paired.Median(relayTimes):F3} ms, p99 {Paired.Percentile(relayTimes, 0.99):F3} ms"));
        Console.WriteLine(FormattableString.Invariant($"  collections during the run: {gcs} gen0, {gc2s} gen2; every client still in its match: {(stillPlaying ? "yes" : "NO")}"));
        return stillPlaying ? 0 : 1;
    }

    static int Fail(string why)
    {
        Console.Error.WriteLine("match: " + why);
        return 1;
    }

    /// <summary>A client that starts as the game does: hub, a guest sign-in, the save loaded from it, connected.</summary>
    static void Guest(string name, LocalNetwork network, Func<double> clock, Func<Func<bool>, float, bool> until, List<World> worlds)
    {
        // Each client its own seed, as each game picks its own: equal seeds pick the same spawn marker.
        var w = new World(new WorldOptions { Name = name, LogToConsole = false, Seed = 100 + worlds.Count });
        var c = RoomClient.In(w);
        c.TransportFactory = _ => network.CreateClient();
        c.LocalClock = clock;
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
        // Stepped alone until signed in, then with the others.
        for (int i = 0; i < 240 && !loaded; i++) w.Step(FrameTime);
        In(w, () =>
        {
            var save = new GameObject("SaveController").AddComponent<SaveController>();
            EngineObject.KeepAcrossLoads(save.gameObject);
            Virtual.v.Save = save;
            Virtual.GetMyName = name;
            Virtual.Connect();
        });
        worlds.Add(w);
        if (!until(() => c.IsConnectedAndReady, 10)) throw new InvalidOperationException($"{name} did not connect");
    }

    static Gamemode_Main? Mode(World w) => In(w, () => EngineObject.FindFirst<Gamemode_Main>());

    static List<PlayerOnServer_Main> Records(World w) => In(w, () => MainModeLoad.instance?.PlayersOnServer.Where(r => r).ToList() ?? new());

    static T In<T>(World w, Func<T> f)
    {
        using (w.MakeCurrent()) return f();
    }

    static void In(World w, Action a)
    {
        using (w.MakeCurrent()) a();
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
