/*
 * Tests how far one misbehaving client can grow the relay's late-join cache and memory. The same
 * program plays both sides: with --serve it runs the relay and answers questions on standard
 * input, otherwise it starts that process and drives the clients. The parent's run has a fixed
 * order: welcome, room, honest records, a first sample, the flood, a last sample, and then a late
 * joiner whose answer shows what was kept. Clients and relay advance only when pumped, so waiting
 * goes through Settle or PumpUntil. The parent is single-threaded, while the child reads its input
 * on a second thread.
 */
namespace Bench.Relay;

using System.Diagnostics;
using System.Net;
using Protocol;
using global::Relay;
using static Bench.Core.BenchOptions;

/// <summary>
/// One client floods a room for a minute with everything a modified game could send: buffered calls,
/// latest-only calls, creations, oversized and foreign property changes, huge friend lookups, pings and a
/// borrowed user id. The relay runs in a process of its own so that its memory is measured alone; it
/// reports the cache it keeps for late joiners and its resident memory at the start and at the end.
/// </summary>
public sealed class RelayFloodBenchmark : IBenchmark
{
    const int SceneView = ViewIds.SceneBase + 1;

    public string Name => "relay-flood";

    public int Run(string[] args)
    {
        // The child process enters here, started by RelayProcess with this flag.
        if (args.Contains("--serve")) return Serve();
        int seconds = Option(args, "--seconds", 60);
        using var relay = RelayProcess.Start();
        Console.WriteLine($"relay-flood: one client floods room 'den' for {seconds} s; relay in its own process (pid {relay.Pid}), loopback UDP");

        var honestSecret = Secret("honest");
        var master = new FloodClient(relay.Port, "master", "token-master", honestSecret);
        var guest = new FloodClient(relay.Port, "guest", "token-guest", Secret("guest"));
        // Claims the master's user id but signs it with a different secret, so its proof differs
        // from the master's.
        var flooder = new FloodClient(relay.Port, "flooder", "token-master", Secret("flooder"));
        var clients = new List<FloodClient> { master, guest, flooder };
        PumpUntil(clients, () => clients.All(c => c.Welcomed));
        master.Create("den");
        PumpUntil(clients, () => master.InRoom);
        guest.Join("den");
        flooder.Join("den");
        PumpUntil(clients, () => guest.InRoom && flooder.InRoom);

        // What honest players leave for late joiners: records, names, round state.
        int masterRecord = master.Actor * ViewIds.Stride + 1, guestRecord = guest.Actor * ViewIds.Stride + 1;
        master.Instantiate("Network/PlayerOnServer", masterRecord, 1);
        guest.Instantiate("Network/PlayerOnServer", guestRecord, 1);
        Settle(clients, 0.2);
        master.Call(masterRecord, "SyncName", WireTarget.AllBuffered, "master");
        guest.Call(guestRecord, "SyncName", WireTarget.AllBuffered, "guest");
        master.Call(guestRecord, "SyncTeam", WireTarget.AllBuffered, 1);
        master.Call(SceneView, "SyncRoundActiveInfo", WireTarget.AllBuffered, true, false);
        Settle(clients, 0.5);
        // Taken after the honest records have settled, so the start figure already includes them.
        var start = relay.Sample();

        var run = Stopwatch.StartNew();
        var rng = new System.Random(1);
        int nextView = flooder.Actor * ViewIds.Stride + 1;
        var big = new string('x', 60_000);
        var manyIds = Enumerable.Range(0, 4000).Select(i => $"id-{i}").ToArray();
        double nextTick = 0, nextSample = 1;
        int mostEntries = start.Entries;
        var everyTen = new List<string>();
        long ticks = 0;
        while (run.Elapsed.TotalSeconds < seconds)
        {
            // A tick is due every millisecond, and one pass runs at most one tick. As nextTick
            // advances by a fixed step, a slow pass is made up for by later passes.
            if (run.Elapsed.TotalMilliseconds >= nextTick)
            {
                nextTick += 1;
                ticks++;
                flooder.Call(masterRecord, "SyncKill", WireTarget.AllBuffered, rng.Next());
                flooder.Call(SceneView, "SyncAddScore", WireTarget.OthersBuffered, 1);
                flooder.Call(nextView, "SyncName", WireTarget.AllBuffered, $"flood {ticks}");
                // Aims at the master's record, not one of the flooder's own.
                flooder.Call(masterRecord, "SyncName", WireTarget.AllBuffered, "not yours");
                if (ticks % 5 == 0)
                {
                    flooder.Instantiate("Characters/Innocent", nextView, 1);
                    // Cycles through the flooder's own id range. With a stride of 1000 and actor 3
                    // the ids run from 3001 to 3999 and then return to 3001; 4000 would belong to
                    // the next actor.
                    nextView = nextView + 1 >= (flooder.Actor + 1) * ViewIds.Stride ? flooder.Actor * ViewIds.Stride + 1 : nextView + 1;
                }
                if (ticks % 7 == 0) flooder.Instantiate("../Network/../Characters/Traitor", nextView, 1);
                if (ticks % 10 == 0) flooder.Ping();
                // The heavy messages go out about 20 times a second: a 60,000-character property,
                // a room property change and a lookup of 4,000 ids.
                if (ticks % 50 == 0)
                {
                    flooder.Properties(Op.SetPlayerProperties, "blob", big);
                    flooder.Properties(Op.SetRoomProperties, "map", "99");
                    flooder.FindFriends(manyIds);
                }
                flooder.Flush();
            }
            // Polling continues during the flood so that refusals are received and counted.
            foreach (var c in clients) c.Poll();
            if (run.Elapsed.TotalSeconds >= nextSample)
            {
                nextSample += 1;
                var now = relay.Sample();
                mostEntries = Math.Max(mostEntries, now.Entries);
                // nextSample has already advanced, so the sample due at 10 s sees 11, and 11 % 10
                // is 1. Lines are thus kept for 10 s, 20 s and so on.
                if ((int)nextSample % 10 == 1) everyTen.Add(Mib(now.Rss));
            }
            // Yields without a fixed wait; a longer sleep would hold back the one-millisecond
            // ticks.
            Thread.Sleep(0);
        }
        double elapsed = run.Elapsed.TotalSeconds;
        Settle(clients, 1.0);
        var end = relay.Sample();

        // Joins after the flood has ended, so the creations and calls it counts come from the
        // cache and not from live traffic.
        var late = new FloodClient(relay.Port, "late", "token-late", Secret("late"));
        clients.Add(late);
        PumpUntil(clients, () => late.Welcomed);
        late.Join("den");
        PumpUntil(clients, () => late.InRoom);
        Settle(clients, 1.0);

        Console.WriteLine($"  flooder sent {flooder.Sent:N0} messages in {elapsed:0.0} s ({flooder.Sent / elapsed:N0}/s); {flooder.Refusals:N0} refusals came back");
        // The quota is read from default options, which matches the child because Serve sets
        // nothing but Log.
        Console.WriteLine($"  cache entries kept for late joiners: start {start.Entries:N0}, end {end.Entries:N0}, most {mostEntries:N0} (a sender's quota is {new RelayOptions().MaxCachedEntriesPerSender})");
        Console.WriteLine($"  relay resident memory: start {Mib(start.Rss)}, end {Mib(end.Rss)}, peak {Mib(relay.PeakRss)}");
        if (everyTen.Count > 0) Console.WriteLine($"  relay resident memory every 10 s: {string.Join(", ", everyTen)}");
        Console.WriteLine($"  a late joiner's join answer: {late.JoinAnswerBytes:N0} bytes, then {late.ReplayedAfterJoin:N0} replayed creations and calls");
        foreach (var c in clients) c.Dispose();
        return 0;
    }

    static string Mib(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MiB";

    /// <summary>
    /// Derives a repeatable 32-byte secret from the seed: equal seeds give equal secrets, different
    /// seeds different ones.
    /// </summary>
    static byte[] Secret(string seed) => System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(seed));

    /// <summary>
    /// Waits a fixed time while pumping, for steps that have no answer to wait for.
    /// </summary>
    static void Settle(List<FloodClient> clients, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            foreach (var c in clients)
            {
                c.Poll();
                c.Flush();
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Each call gets its own 30 s limit.
    /// </summary>
    static void PumpUntil(List<FloodClient> clients, Func<bool> done)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > 30) throw new TimeoutException("the relay did not answer within 30 s");
            foreach (var c in clients)
            {
                c.Poll();
                c.Flush();
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>The relay's side: pumps a relay on a free loopback port and answers "entries" with its cache size.</summary>
    static int Serve()
    {
        // Port 0 lets the system pick a free port, which the first output line then reports to the
        // parent.
        var transport = LiteNetServerTransport.TryStart(IPAddress.Loopback, 0) ?? throw new InvalidOperationException("no port for the relay");
        // The parent reads standard output as replies, so any other line printed there would be
        // taken for one.
        using var server = new RelayServer(transport, new RelayOptions { Log = _ => { } });
        Console.WriteLine($"port {transport.Port}");
        var asks = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // ReadLine blocks, so it has a thread of its own and passes lines through the queue. The
        // server is touched by the pumping thread alone.
        var reader = new Thread(() =>
        {
            while (Console.ReadLine() is { } line) asks.Enqueue(line);
            // End of input becomes a quit, so the relay stops when the parent closes the pipe or
            // exits.
            asks.Enqueue("quit");
        }) { IsBackground = true };
        reader.Start();
        while (true)
        {
            server.Pump();
            while (asks.TryDequeue(out var ask))
            {
                if (ask == "quit") return 0;
                // Any line other than "quit" gets one reply, in the order asked.
                Console.WriteLine($"entries {server.CachedEntryCount}");
            }
            Thread.Sleep(1);
        }
    }
}
