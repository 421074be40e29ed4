/*
 * Tests the dispatcher that carries callbacks from any thread to the game thread. DoInvoke puts a
 * call into the queue of a world, and the ThreadHelper component in that world takes a batch in
 * each frame and runs it. The batch size comes from SafeInvokeQueue, which weighs queue length
 * against a floor that grows with slow frames. Tests that call CreateHub get their dispatcher from
 * it; others add the component by hand or do without, to show what happens to waiting calls.
 */
namespace Game.Tests.Core;

using Game.Core.Dispatch;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

public class ThreadHelperTests
{
    static ThreadHelper.SafeInvokeQueue QueueOf(int items)
    {
        var q = new ThreadHelper.SafeInvokeQueue();
        for (int i = 0; i < items; i++) q.Add(new ThreadHelper.DataInvoke { func3 = () => { }, Type = ThreadHelper.KimbrixDataInvokeType.Action });
        return q;
    }

    /// <summary>
    /// At this frame time the floor is 60. Half of 200 is 100, which beats the floor; half of the
    /// remaining 100 is 50, so 60 are taken; the last 40 are under the floor and go together.
    /// </summary>
    [Fact]
    public void Batches_take_all_up_to_the_floor_and_otherwise_half_the_queue()
    {
        var q = QueueOf(200);
        var sizes = new List<int>();
        while (q.Count > 0) sizes.Add(q.GetArray(1f / 60).Count);
        Assert.Equal(new[] { 100, 60, 40 }, sizes);
    }

    /// <summary>
    /// The asserted floors equal 3600 times the frame time: 60 at 1/60 s, 180 at 1/20 s and 360 at
    /// 1/10 s. A frame of 1/25 s would give 144, so the floor stays at 180. The queue starts at
    /// 1000 so that it does not run empty during the five calls.
    /// </summary>
    [Fact]
    public void A_slow_frame_raises_the_floor_and_nothing_lowers_it()
    {
        var q = QueueOf(1000);
        q.GetArray(1f / 60);
        Assert.Equal(60, q.MaximumDo);
        q.GetArray(1f / 20);
        Assert.Equal(180, q.MaximumDo);
        q.GetArray(1f / 60);
        q.GetArray(1f / 25);
        Assert.Equal(180, q.MaximumDo);
        q.GetArray(1f / 10);
        Assert.Equal(360, q.MaximumDo);
    }

    /// <summary>
    /// Five calls are below the floor, so they form a single batch, and calls 3 and 4 prove that
    /// the exception did not end it.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_the_rest_of_its_batch_still_runs()
    {
        using var t = new HubTestWorld();
        t.CreateHub();
        var ran = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            ThreadHelper.DoInvoke(() =>
            {
                if (n == 2) throw new InvalidOperationException("callback two failed");
                ran.Add(n);
            });
        }
        t.Step();

        Assert.Equal(new[] { 0, 1, 3, 4 }, ran);
        Assert.Single(t.World.Log.LinesAt(LogLevel.Error), l => l.Contains("callback two failed"));
        Assert.Contains("Invoked", t.World.Log.Lines);
    }

    /// <summary>
    /// Producers pass the world explicitly, because the current world belongs to the test's own
    /// thread. The counter in runs is incremented without a lock on purpose of the check: callbacks
    /// are expected on one thread, and wrongThread, counted with Interlocked, exposes a breach.
    /// </summary>
    [Fact]
    public void Callbacks_posted_from_many_threads_run_once_each_on_the_game_thread()
    {
        using var t = new HubTestWorld();
        t.CreateHub();
        var world = t.World;
        int gameThread = Environment.CurrentManagedThreadId;
        const int Threads = 8, PerThread = 250;
        var runs = new int[Threads * PerThread];
        var wrongThread = 0;

        // Holds the producers until all eight are ready, so that their additions overlap.
        using var start = new Barrier(Threads);
        var producers = Enumerable.Range(0, Threads).Select(p => Task.Run(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < PerThread; i++)
            {
                int id = p * PerThread + i;
                ThreadHelper.DoInvoke(world, () =>
                {
                    if (Environment.CurrentManagedThreadId != gameThread) Interlocked.Increment(ref wrongThread);
                    runs[id]++;
                });
            }
        })).ToArray();

        // Frames run while the producers are still adding.
        while (!producers.All(p => p.IsCompleted)) t.Step();
        Assert.All(producers, p => Assert.Null(p.Exception));
        // The bound keeps a stuck queue from hanging the test. Twenty frames are ample, as a batch
        // takes at least half: 2000 calls shrink to 125 in four frames.
        for (int i = 0; i < 20 && ThreadHelper.InvokeList.Count > 0; i++) t.Step();

        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.Equal(0, wrongThread);
    }

    /// <summary>
    /// The casts and array types select the overload, so an object, an object array, a byte array
    /// and a plain action each travel as their own kind and still run in posting order.
    /// </summary>
    [Fact]
    public void Every_kind_of_call_gets_its_argument()
    {
        using var t = new HubTestWorld();
        t.CreateHub();
        var got = new List<object?>();
        ThreadHelper.DoInvoke(o => got.Add(o), (object?)"text");
        ThreadHelper.DoInvoke(a => got.Add(a.Length), new object?[] { 1, 2, 3 });
        ThreadHelper.DoInvoke(b => got.Add(b[0]), new byte[] { 7 });
        ThreadHelper.DoInvoke(() => got.Add("action"));
        t.Step();
        Assert.Equal(new object?[] { "text", 3, (byte)7, "action" }, got);
    }

    /// <summary>
    /// Passing true uses the separate queue that runs ahead of the main one; passing false puts the
    /// call in the main queue behind what is already there. A call added while a batch runs is not
    /// part of that batch, which keeps a callback that requeues itself from holding up the frame.
    /// </summary>
    [Fact]
    public void The_independent_queue_runs_first_and_calls_queued_by_a_callback_wait_a_frame()
    {
        using var t = new HubTestWorld();
        t.CreateHub();
        var order = new List<string>();
        ThreadHelper.DoInvoke(() =>
        {
            order.Add("main");
            ThreadHelper.DoInvoke(() => order.Add("queued by main"));
        });
        ThreadHelper.DoInvokeIndependent(() => order.Add("independent"), true);
        ThreadHelper.DoInvokeIndependent(() => order.Add("not independent"), false);

        t.Step();
        Assert.Equal(new[] { "independent", "main", "not independent" }, order);
        t.Step();
        Assert.Equal("queued by main", order[^1]);
    }

    /// <summary>
    /// The queue belongs to the world and not to the component, so a call waits through three
    /// frames without a dispatcher and is not lost.
    /// </summary>
    [Fact]
    public void A_call_queued_before_any_dispatcher_runs_in_the_first_dispatcher_frame()
    {
        using var t = new HubTestWorld();
        bool ran = false;
        ThreadHelper.DoInvoke(() => ran = true);
        t.Step(3);
        Assert.False(ran);

        new GameObject("dispatcher").AddComponent<ThreadHelper>();
        t.Step();
        Assert.True(ran);
    }

    /// <summary>
    /// One dispatcher takes half of 200 and leaves 100. Had the duplicate served too before it was
    /// removed, fewer would be left.
    /// </summary>
    [Fact]
    public void A_second_dispatcher_removes_its_object_and_does_not_serve_meanwhile()
    {
        using var t = new HubTestWorld();
        var first = new GameObject("first").AddComponent<ThreadHelper>();
        t.Step();
        var q = ThreadHelper.InvokeList;
        for (int i = 0; i < 200; i++) ThreadHelper.DoInvoke(() => { });
        var second = new GameObject("second").AddComponent<ThreadHelper>();
        t.Step(1, 1f / 64);

        Assert.False(second.gameObject);
        Assert.Same(first, ThreadHelper.instance);
        Assert.Equal(100, q.Count);
    }

    /// <summary>
    /// Six frames of 0.25 s give a session of 1.5 s. Assigning the total sets the earlier playing
    /// time, to which reads add the session: 10 + 1.5 = 11.5, and the span drops the fraction to
    /// give 11 s.
    /// </summary>
    [Fact]
    public void Played_time_sums_frame_times_and_the_span_truncates()
    {
        using var t = new HubTestWorld();
        new GameObject("dispatcher").AddComponent<ThreadHelper>();
        t.Step(6, 0.25f);
        ThreadHelper.GetTotalTimePlayed = 10f;
        Assert.Equal(1.5f, ThreadHelper.SessionTimePlayed);
        Assert.Equal(11.5f, ThreadHelper.GetTotalTimePlayed);
        Assert.Equal(TimeSpan.FromSeconds(11), ThreadHelper.GetTotalTimePlayedTimeSpan);
    }

    [Fact]
    public void Posting_to_a_world_that_is_gone_does_nothing()
    {
        var t = new HubTestWorld();
        var world = t.World;
        t.Dispose();
        Exception? failure = null;
        var producer = new Thread(() =>
        {
            // An exception that escapes a raw thread would end the test process, so it is kept and
            // checked after the join. The timed join turns a blocked post into a failed assert.
            try { ThreadHelper.DoInvoke(world, () => { }); }
            catch (Exception ex) { failure = ex; }
        });
        producer.Start();
        Assert.True(producer.Join(TimeSpan.FromSeconds(5)));
        Assert.Null(failure);
    }

    /// <summary>
    /// The second world becomes current when it is built, so the unqualified DoInvoke goes to its
    /// queue and the first one stays empty.
    /// </summary>
    [Fact]
    public void Queues_are_kept_per_world()
    {
        using var a = new HubTestWorld(name: "a");
        var queueA = ThreadHelper.InvokeList;
        using var b = new HubTestWorld(name: "b");
        ThreadHelper.DoInvoke(() => { });
        Assert.NotSame(queueA, ThreadHelper.InvokeList);
        Assert.Equal(0, queueA.Count);
    }
}
