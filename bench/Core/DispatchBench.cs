/*
 * Four tasks post small callbacks to a world's dispatcher, and the world is then stepped until
 * they have all run. The same load through a plain ConcurrentQueue gives a figure to compare with.
 * Posting and draining are timed apart in both halves.
 */
namespace Bench.Core;

using System.Collections.Concurrent;
using System.Diagnostics;
using Game.Core.Dispatch;
using Platform.Core;

/// <summary>Callbacks posted from worker threads and served by the dispatcher at 60 frames per second.</summary>
public sealed class DispatchBench : IBenchmark
{
    public string Name => "dispatch";

    public int Run(string[] args)
    {
        int total = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        const int Producers = 4;

        using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false });
        using (world.MakeCurrent()) new GameObject("dispatcher").AddComponent<ThreadHelper>();
        int ran = 0;
        var sw = Stopwatch.StartNew();
        var posts = Enumerable.Range(0, Producers).Select(_ => Task.Run(() =>
        {
            for (int i = 0; i < total / Producers; i++) ThreadHelper.DoInvoke(world, () => ran++);
        })).ToArray();
        // Waiting here keeps the phases separate: no step runs until the whole backlog has been
        // posted.
        Task.WaitAll(posts);
        double postMs = sw.Elapsed.TotalMilliseconds;
        int frames = 0;
        // The target repeats the producers' integer division: a total of 10 gives 2 posts each, 8
        // in all, and waiting for 10 would never end. Steps run back to back, so the drain time is
        // work done, not 60 Hz waiting.
        while (ran < total / Producers * Producers) { world.Step(1f / 60); frames++; }
        double drainMs = sw.Elapsed.TotalMilliseconds - postMs;

        // Baseline: the same posts into a bare concurrent queue, drained in one go.
        var bare = new ConcurrentQueue<Action>();
        int bareRan = 0;
        sw.Restart();
        Task.WaitAll(Enumerable.Range(0, Producers).Select(_ => Task.Run(() =>
        {
            for (int i = 0; i < total / Producers; i++) bare.Enqueue(() => bareRan++);
        })).ToArray());
        // The producers have finished by now, so the first failed dequeue below means the queue is
        // empty.
        double barePostMs = sw.Elapsed.TotalMilliseconds;
        while (bare.TryDequeue(out var a)) a();
        double bareDrainMs = sw.Elapsed.TotalMilliseconds - barePostMs;

        Console.WriteLine($"dispatcher: {total} posts from {Producers} threads in {postMs:F1} ms, served in {frames} frames, {drainMs:F1} ms");
        Console.WriteLine($"baseline ConcurrentQueue: posts {barePostMs:F1} ms, drain {bareDrainMs:F1} ms ({bareRan} ran)");
        return 0;
    }
}
