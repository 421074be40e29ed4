namespace Bench.Match;

using System.Diagnostics;
using Bench.Core;
using Platform.Core;
using static Bench.Core.BenchOptions;

/// <summary>
/// A headless match in one process: guests sign in as the game does, one creates a room on Mafia_Office, the
/// others join it, a round starts and every character walks. Each client's frame is timed and its allocated
/// bytes counted on its own; the relay's pump is timed apart. The baseline is the same number of worlds
/// stepped with nothing in them, the floor of a client frame.
/// Options: --clients N (default 16), --frames N (default 1200), --where (sampled allocations by type).
/// </summary>
public sealed class MatchBenchmark : IBenchmark
{
    public string Name => "match";

    public int Run(string[] args)
    {
        int clients = Option(args, "--clients", 16), frames = Option(args, "--frames", 1200);
        var setup = Stopwatch.StartNew();
        using var room = new MatchRoom();
        for (int i = 0; i < clients; i++) room.AddGuest("guest" + i);
        if (room.Play("Mafia_Office") is { } failed) return Fail(failed);
        var worlds = room.Worlds;
        var inputs = room.Inputs();
        Console.WriteLine($"match: {clients} clients and the relay in one process on Mafia_Office, ready after {setup.Elapsed.TotalSeconds:F1} s; load {Bench.Physics.PhysicsBenchmark.Load()}");

        // Warm up, then time each client's frame on its own while everyone walks a square.
        var times = new double[frames * clients];
        var bytes = new double[frames * clients];
        var relayTimes = new double[frames];
        int gcBefore = GC.CollectionCount(0), gc2Before = GC.CollectionCount(2);
        using var sampler = args.Contains("--where") ? new AllocationSampler() : null;
        for (int f = -120; f < frames; f++)
        {
            if (f == 0) sampler?.Start();
            MatchRoom.Walk(inputs, f);
            for (int i = 0; i < clients; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                worlds[i].Step(MatchRoom.FrameTime);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (f < 0) continue;
                times[f * clients + i] = ms;
                bytes[f * clients + i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            room.Tick();
            long r0 = Stopwatch.GetTimestamp();
            room.Relay.Pump();
            if (f >= 0) relayTimes[f] = Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
        }
        int gcs = GC.CollectionCount(0) - gcBefore, gc2s = GC.CollectionCount(2) - gc2Before;
        if (sampler != null)
        {
            sampler.Stop();
            Console.WriteLine("  allocations by type:");
            sampler.Print(25);
        }
        bool stillPlaying = worlds.All(w => MatchRoom.Mode(w) != null);

        // The floor: the same number of worlds with nothing in them.
        var empty = Enumerable.Range(0, clients).Select(i => new World(new WorldOptions { Name = "empty" + i, LogToConsole = false })).ToList();
        var emptyTimes = new double[frames * clients];
        var emptyBytes = new double[frames * clients];
        for (int f = -120; f < frames; f++)
            for (int i = 0; i < clients; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                empty[i].Step(MatchRoom.FrameTime);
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
}
