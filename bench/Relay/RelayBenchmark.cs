namespace Bench.Relay;

using System.Diagnostics;
using System.Globalization;
using System.Net;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using global::Relay;

/// <summary>
/// Rooms full of clients streaming state through one relay over loopback UDP; reports throughput,
/// delivery latency and the relay thread's processor time, beside bare LiteNetLib forwarding of the same load.
/// </summary>
public sealed class RelayBenchmark : IBenchmark
{
    public string Name => "relay";

    public int Run(string[] args)
    {
        int rooms = Option(args, "--rooms", 32), perRoom = Option(args, "--clients", 16);
        int rate = Option(args, "--rate", 20), seconds = Option(args, "--seconds", 20);
        Console.WriteLine($"relay: {rooms} rooms x {perRoom} clients, {rate} state messages/s each, {seconds} s, loopback UDP");

        using (var relay = RelayHost.Start(IPAddress.Loopback, 0, new RelayOptions { Log = _ => { } })
            ?? throw new InvalidOperationException("no port for the relay"))
        {
            var clients = new List<BenchClient>();
            for (int r = 0; r < rooms; r++)
                for (int c = 0; c < perRoom; c++) clients.Add(new BenchClient(relay.Port, $"room{r}", c == 0));
            var setup = Stopwatch.StartNew();
            // Creators first, then joiners, so every join finds its room.
            PumpUntil(clients, () => clients.Where(c => c.Creator).All(c => c.InRoom), setup);
            foreach (var c in clients.Where(c => !c.Creator)) c.Join();
            PumpUntil(clients, () => clients.All(c => c.InRoom), setup);
            Report("room service", clients, perRoom, rate, seconds, () => relay.CpuTime);
        }

        using (var bare = new BareForwarder(perRoom))
        {
            var clients = Enumerable.Range(0, rooms * perRoom).Select(_ => new BareClient(bare.Port)).ToList();
            // Connect one by one so that the forwarder's groups follow the list.
            foreach (var c in clients) PumpUntil(clients, () => c.Connected, Stopwatch.StartNew());
            Report("bare LiteNetLib forwarding", clients, perRoom, rate, seconds, () => bare.CpuTime);
        }
        return 0;
    }

    static void Report<T>(string what, List<T> clients, int perRoom, int rate, int seconds, Func<TimeSpan> cpuTime) where T : IStreamingClient
    {
        var cpuBefore = cpuTime();
        var run = Stopwatch.StartNew();
        long sent = 0;
        double interval = 1.0 / rate;
        var rng = new System.Random(1);
        foreach (var c in clients) c.NextSend = rng.NextDouble() * interval;
        while (run.Elapsed.TotalSeconds < seconds)
        {
            double now = run.Elapsed.TotalSeconds;
            foreach (var c in clients)
            {
                if (now >= c.NextSend)
                {
                    c.SendState();
                    c.NextSend += interval;
                    sent++;
                }
                c.Poll();
            }
            Thread.Sleep(0);
        }
        double elapsed = run.Elapsed.TotalSeconds;
        var drain = Stopwatch.StartNew();
        while (drain.ElapsedMilliseconds < 500)
        {
            foreach (var c in clients) c.Poll();
            Thread.Sleep(1);
        }
        var cpu = cpuTime() - cpuBefore;
        var latencies = clients.SelectMany(c => c.Latencies).Order().ToArray();
        long expected = sent * (perRoom - 1);
        Console.WriteLine($"{what}:");
        Console.WriteLine($"  sent {sent / elapsed:0} messages/s; delivered {latencies.Length / elapsed:0} messages/s ({100.0 * latencies.Length / Math.Max(1, expected):0.00}% of {expected})");
        if (latencies.Length > 0)
            Console.WriteLine($"  delivery latency: median {Percentile(latencies, 0.5):0.000} ms, p99 {Percentile(latencies, 0.99):0.000} ms");
        Console.WriteLine($"  server CPU time: {cpu.TotalSeconds:0.00} s over {elapsed:0.0} s ({100 * cpu.TotalSeconds / elapsed:0.0}% of one core)");
        foreach (var c in clients) c.Dispose();
    }

    static void PumpUntil<T>(List<T> clients, Func<bool> done, Stopwatch sw) where T : IStreamingClient
    {
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > 60) throw new TimeoutException("clients did not get ready within 60 s");
            foreach (var c in clients) c.Poll();
            Thread.Sleep(1);
        }
    }

    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
