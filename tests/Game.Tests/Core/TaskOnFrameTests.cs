/*
 * Pins down how TaskOnFrame spreads queued work over frames. Tasks go in through AddTask or
 * AddTaskFirst, and a world step then takes a share of the queue from the front and runs it in
 * order. The component is reached through a static instance, so the tests also check which queue
 * owns that slot when a second one appears.
 */
namespace Game.Tests.Core;

using Game.Core.Dispatch;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

public class TaskOnFrameTests
{
    /// <summary>
    /// Queues tasks that record their own number, so a test can read both how many ran and in what
    /// order. The caller must dispose the returned world.
    /// </summary>
    static (HubTestWorld World, List<int> Ran) WithTasks(int count)
    {
        var t = new HubTestWorld();
        var queue = new GameObject("tasks").AddComponent<TaskOnFrame>();
        var ran = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // A copy per pass; capturing i itself would make all the tasks record its final value.
            int n = i;
            TaskOnFrame.instance.AddTask(() => ran.Add(n));
        }
        Assert.Same(queue, TaskOnFrame.instance);
        return (t, ran);
    }

    /// <summary>
    /// The share is the queue length divided by ten, rounded down and held between 1 and 10: 5
    /// gives 0 and is raised to 1, 25 gives 2, 99 gives 9, and 250 gives 25 and is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(19, 1)]
    [InlineData(25, 2)]
    [InlineData(99, 9)]
    [InlineData(250, 10)]
    public void A_frame_runs_a_tenth_of_the_queue_between_one_and_ten(int queued, int firstFrame)
    {
        var (t, ran) = WithTasks(queued);
        using (t)
        {
            t.Step();
            Assert.Equal(Enumerable.Range(0, firstFrame), ran);
        }
    }

    /// <summary>
    /// The sixth step runs on an empty queue and must do nothing.
    /// </summary>
    [Fact]
    public void Five_tasks_take_five_frames()
    {
        var (t, ran) = WithTasks(5);
        using (t)
        {
            var perFrame = new List<int>();
            for (int i = 0; i < 6; i++)
            {
                int before = ran.Count;
                t.Step();
                perFrame.Add(ran.Count - before);
            }
            Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 }, perFrame);
        }
    }

    /// <summary>
    /// Twenty tasks give a share of two. The throwing task uses up one place and is not put back,
    /// the next one runs, and 18 remain.
    /// </summary>
    [Fact]
    public void A_failing_task_is_dropped_and_the_next_ones_still_run()
    {
        using var t = new HubTestWorld();
        var queue = new GameObject("tasks").AddComponent<TaskOnFrame>();
        var ran = new List<string>();
        queue.AddTask(() => throw new InvalidOperationException("step failed"));
        for (int i = 0; i < 19; i++) queue.AddTask(() => ran.Add("ok"));
        t.Step();
        Assert.Single(ran);
        Assert.Equal(18, queue.Tasks.Count);
        Assert.Contains(t.World.Log.LinesAt(LogLevel.Error), l => l.Contains("step failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two queued tasks mean one per frame. The first puts the urgent task at the front while it is
    /// itself running, so a queue that removed its front entry after the call would drop the wrong
    /// one.
    /// </summary>
    [Fact]
    public void A_task_queued_at_the_front_by_a_running_task_is_not_lost()
    {
        using var t = new HubTestWorld();
        var queue = new GameObject("tasks").AddComponent<TaskOnFrame>();
        var ran = new List<string>();
        queue.AddTask(() => { ran.Add("first"); queue.AddTaskFirst(() => ran.Add("urgent")); });
        queue.AddTask(() => ran.Add("second"));
        t.Step(3);
        Assert.Equal(new[] { "first", "urgent", "second" }, ran);
    }

    [Fact]
    public void A_second_queue_removes_only_itself()
    {
        using var t = new HubTestWorld();
        var first = new GameObject("a").AddComponent<TaskOnFrame>();
        var holder = new GameObject("b");
        var second = holder.AddComponent<TaskOnFrame>();
        t.Step();
        // The component is gone but its object lives on, so a duplicate queue must not take its
        // holder's other components with it.
        Assert.False(second);
        Assert.True(holder);
        Assert.Same(first, TaskOnFrame.instance);
    }
}
