/*
 * Measures what the relay costs beside a bare forwarder under the same load. Run starts one server
 * process, brings its clients to readiness with PumpUntil, and passes them to Report, then repeats
 * this with the other server. Report drives the clients from several threads, reads the server's
 * processor time around the load, prints delivery and latency, and disposes the clients. The
 * processor seconds it returns for the two servers give the final ratio. Clients must be ready
 * before Report, since it starts sending straight away.
 */
namespace Bench.Relay;

using System.Diagnostics;
using Bench.Core;
using static Bench.Core.BenchOptions;

/// <summary>
/// Rooms full of clients streaming state through one relay over loopback UDP, beside bare LiteNetLib
/// forwarding of the same load. Each server runs in a process of its own, so its whole processor time is
/// read; the clients are spread over several threads so the measuring side keeps up. Latency is split at the
/// server's own timestamp: the relay leg (sender to server) and the client leg (server to receiver, which
/// includes the receiving client's polling).
/// Options: --rooms 32 --clients 16 --rate 30 --seconds 20 --threads 8.
/// </summary>
public sealed class RelayBenchmark : IBenchmark
{
    public string Name => "relay";

    public int Run(string[] args)
    {
        int rooms = Option(args, "--rooms", 32), perRoom = Option(args, "--clients", 16);
        int rate = Option(args, "--rate", 30), seconds = Option(args, "--seconds", 20), threads = Option(args, "--threads", 8);
        Console.WriteLine($"relay: {rooms} rooms x {perRoom} clients, {rate} state messages/s each, {seconds} s, loopback UDP, clients on {threads} threads; {Environment.ProcessorCount} cores, load {Bench.Physics.PhysicsBenchmark.Load()}");

        double relayCpu, bareCpu;
        // The using block ends the relay process before the forwarder starts, so the two never
        // compete for cores.
        using (var server = ServerProcess.Start("relay", perRoom))
        {
            var clients = new List<BenchClient>();
            // The first client of each room is its creator: with 16 per room, list positions 0,
            // 16, 32 and so on.
            for (int r = 0; r < rooms; r++)
                for (int c = 0; c < perRoom; c++) clients.Add(new BenchClient(server.Port, $"room{r}", c == 0));
            // One stopwatch serves the three waits below, so the 60 s limit covers the whole setup
            // and not each step.
            var setup = Stopwatch.StartNew();
            // Every client is welcomed first; creators make their rooms; then the rest join theirs.
            PumpUntil(clients, () => clients.All(c => c.Welcomed), setup);
            PumpUntil(clients, () => clients.Where(c => c.Creator).All(c => c.InRoom), setup);
            foreach (var c in clients.Where(c => !c.Creator)) c.Join();
            PumpUntil(clients, () => clients.All(c => c.InRoom), setup);
            relayCpu = Report("room service", clients, perRoom, rate, seconds, threads, server);
        }

        using (var server = ServerProcess.Start("bare", perRoom))
        {
            var clients = new List<BareClient>();
            // Connect one by one so that the forwarder's groups follow the list.
            foreach (var _ in Enumerable.Range(0, rooms * perRoom))
            {
                var c = new BareClient(server.Port);
                clients.Add(c);
                PumpUntil(clients, () => c.Ready, Stopwatch.StartNew());
            }
            bareCpu = Report("bare LiteNetLib forwarding", clients, perRoom, rate, seconds, threads, server);
        }
        // The floor on the divisor keeps a bare reading of zero from dividing by zero.
        Console.WriteLine(FormattableString.Invariant($"relay process CPU / bare forwarder process CPU: {relayCpu / Math.Max(bareCpu, 1e-9):F2}x"));
        return 0;
    }

    /// <summary>
    /// Returns the server's processor seconds during the load. It also disposes the clients, so the
    /// caller must not use them afterwards.
    /// </summary>
    static double Report<T>(string what, List<T> clients, int perRoom, int rate, int seconds, int threads, ServerProcess server) where T : IStreamingClient
    {
        double interval = 1.0 / rate;
        var rng = new System.Random(1);
        // Spreads the first sends over one interval, 33.3 ms at rate 30, so clients do not all
        // send in the same instant. The fixed seed gives both servers the same schedule.
        foreach (var c in clients) c.NextSend = rng.NextDouble() * interval;
        var cpuBefore = server.CpuTime();
        var run = Stopwatch.StartNew();
        var sent = new long[threads];
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Deals clients out by index: with 8 threads, thread 0 gets clients 0, 8, 16 and so
            // on. A client is touched by one thread only, and a thread writes only its own slot of
            // sent, so no locks are needed.
            var mine = clients.Where((_, i) => i % threads == t).ToArray();
            while (run.Elapsed.TotalSeconds < seconds)
            {
                double now = run.Elapsed.TotalSeconds;
                foreach (var c in mine)
                {
                    // At most one send per client and pass. NextSend moves on by the interval and
                    // not from now, so a late client catches up over the following passes and the
                    // average rate holds.
                    if (now >= c.NextSend)
                    {
                        c.SendState();
                        c.NextSend += interval;
                        sent[t]++;
                    }
                    c.Poll();
                }
                Thread.Sleep(1);
            }
        }) { IsBackground = true }).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        double elapsed = run.Elapsed.TotalSeconds;
        // Read before the drain, so processor time spent during the extra half second is left out.
        var cpu = server.CpuTime() - cpuBefore;
        var drain = Stopwatch.StartNew();
        // Messages still on their way when sending stops are collected here. The workers have been
        // joined, so this thread may poll their clients.
        while (drain.ElapsedMilliseconds < 500)
        {
            foreach (var c in clients) c.Poll();
            Thread.Sleep(1);
        }
        var all = clients.SelectMany(c => c.Latencies).ToArray();
        // A message should reach everyone in the room but its sender. With the defaults 512
        // clients send about 307,200 messages in 20 s, and 15 copies of each make 4,608,000
        // expected.
        long total = sent.Sum(), expected = total * (perRoom - 1);
        Console.WriteLine($"{what}:");
        Console.WriteLine(FormattableString.Invariant($"  sent {total / elapsed:0} messages/s; delivered {all.Length / elapsed:0} messages/s ({100.0 * all.Length / Math.Max(1, expected):0.00}% of {expected})"));
        if (all.Length > 0)
        {
            var toServer = all.Select(l => l.ToServer).ToArray();
            var fromServer = all.Select(l => l.FromServer).ToArray();
            // Summed per message before taking the median, because the medians of the two legs do
            // not add up to the median of the whole.
            var whole = all.Select(l => l.ToServer + l.FromServer).ToArray();
            Console.WriteLine(FormattableString.Invariant($"  relay leg, sender to server  : median {Paired.Median(toServer):0.000} ms, p99 {Paired.Percentile(toServer, 0.99):0.000} ms"));
            Console.WriteLine(FormattableString.Invariant($"  client leg, server to receiver: median {Paired.Median(fromServer):0.000} ms, p99 {Paired.Percentile(fromServer, 0.99):0.000} ms (includes the receiver's 1 ms poll)"));
            Console.WriteLine(FormattableString.Invariant($"  end to end                    : median {Paired.Median(whole):0.000} ms, p99 {Paired.Percentile(whole, 0.99):0.000} ms"));
        }
        Console.WriteLine(FormattableString.Invariant($"  server process CPU time: {cpu.TotalSeconds:0.00} s over {elapsed:0.0} s ({100 * cpu.TotalSeconds / elapsed:0.0}% of one core)"));
        foreach (var c in clients) c.Dispose();
        return cpu.TotalSeconds;
    }

    /// <summary>
    /// Readiness changes through polling, so the wait itself must poll the clients. It throws once
    /// the given stopwatch passes 60 s.
    /// </summary>
    static void PumpUntil<T>(List<T> clients, Func<bool> done, Stopwatch sw) where T : IStreamingClient
    {
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > 60) throw new TimeoutException("clients did not get ready within 60 s");
            foreach (var c in clients) c.Poll();
            Thread.Sleep(1);
        }
    }
}
