/*
 * Drives routines, delayed invokes and the clock through hand-picked frame lengths, so that each
 * expected time can be worked out. Clocked is the component under test in most cases: its methods
 * record when or how often they ran, and Make puts one on a fresh object. Tests start work on it,
 * step the world, then compare the recorded times, names or counts. A TestWorld must exist before
 * Make is called, since a game object needs a current world.
 */
namespace Platform.Tests.Core;

using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>Routines and invocations on a simulated clock.</summary>
public class TimingTests
{
    sealed class Clocked : Behaviour
    {
        public readonly List<double> Fired = new();
        public readonly List<string> Names = new();
        public double? Resumed;

        void Ping() { Fired.Add(Time.timeAsDouble); Names.Add("Ping"); }
        void Pong() => Names.Add("Pong");

        public IEnumerator WaitOne(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Resumed = Time.timeAsDouble;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // Ticks before the yield, so starting the routine adds one entry at once and each
                // later frame adds one more.
                Names.Add("tick");
                yield return null;
            }
        }
    }

    static Clocked Make() => new GameObject("c").AddComponent<Clocked>();

    /// <summary>
    /// Frames of 0.3 s end at 0.3, 0.6, 0.9 and 1.2, so a 1 s wait is first seen as over at 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 1.0)]   // exactly on a frame
    [InlineData(0.3f, 1f, 1.2)]    // first frame past the wait
    [InlineData(0.25f, 0f, 0.25)]  // a zero wait still waits for the next frame
    public void A_routine_waiting_resumes_on_the_first_frame_at_or_after_the_wait(float dt, float wait, double expected)
    {
        using var t = new TestWorld();
        var c = Make();
        c.StartRoutine(c.WaitOne(wait));
        // The cap of 20 frames turns a routine that never resumes into a failed assertion, not an
        // endless loop.
        for (int i = 0; i < 20 && c.Resumed == null; i++) t.World.Step(dt);
        Assert.NotNull(c.Resumed);
        Assert.Equal(expected, c.Resumed!.Value, 5);
    }

    [Fact]
    public void InvokeRepeating_one_then_four_fires_at_one_five_and_nine()
    {
        using var t = new TestWorld();
        var c = Make();
        c.InvokeEvery("Ping", 1f, 4f);
        // Forty frames of 0.25 s make 10 s; the next firing would be at 13, so the invoke is still
        // pending.
        t.Step(40, 0.25f);
        Assert.Equal(new[] { 1.0, 5.0, 9.0 }, c.Fired);
        Assert.True(c.IsInvoking("Ping"));
    }

    [Fact]
    public void Several_pending_invokes_of_one_name_coexist_and_cancel_by_name_spares_others()
    {
        using var t = new TestWorld();
        var c = Make();
        c.Invoke("Ping", 1f);
        c.Invoke("Ping", 2f);
        c.Invoke("Pong", 3f);
        t.Step(6, 0.25f);          // 1.5 s: the first Ping fired
        c.StopInvoke("Ping");     // drops the second Ping only
        // Brings the clock to 4.5 s, past both the cancelled 2 s Ping and the 3 s Pong.
        t.Step(12, 0.25f);
        Assert.Equal(new[] { "Ping", "Pong" }, c.Names);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Invoking_an_unknown_method_logs_and_does_nothing()
    {
        using var t = new TestWorld();
        var c = Make();
        c.Invoke("NoSuchMethod", 0f);
        t.Step(2);
        Assert.False(c.IsInvoking());
        Assert.True(t.World.Log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Routines_end_with_their_component_and_with_deactivation_but_not_with_disabling()
    {
        using var t = new TestWorld();
        var a = Make();
        var b = Make();
        var d = Make();
        a.StartRoutine(a.Forever());
        b.StartRoutine(b.Forever());
        d.StartRoutine(d.Forever());
        t.Step(2);
        EngineObject.Destroy(a);
        b.gameObject.SetActive(false);
        d.enabled = false;
        int aBefore = a.Names.Count, bBefore = b.Names.Count, dBefore = d.Names.Count;
        t.Step(3);
        Assert.True(a.Names.Count <= aBefore + 1); // it may tick in the frame it was destroyed in
        Assert.Equal(bBefore, b.Names.Count);
        Assert.Equal(dBefore + 3, d.Names.Count);
        // Deactivation ended the routine for good: activating the object again does not resume it.
        b.gameObject.SetActive(true);
        t.Step(3);
        Assert.Equal(bBefore, b.Names.Count);
    }

    [Fact]
    public void StopRoutine_by_name_stops_only_routines_started_by_that_name()
    {
        using var t = new TestWorld();
        var c = Make();
        c.StartRoutine(nameof(Clocked.Forever));
        var other = c.StartRoutine(c.Forever());
        t.Step(1);
        c.StopRoutine(nameof(Clocked.Forever));
        int before = c.Names.Count;
        t.Step(2);
        // Two frames, two ticks: they come from the routine started by enumerator, as the named
        // one no longer runs.
        Assert.Equal(before + 2, c.Names.Count);
        c.StopRoutine(other);
        t.Step(2);
        Assert.Equal(before + 2, c.Names.Count);
    }

    [Fact]
    public void Nested_routines_and_waits_on_other_routines_and_conditions()
    {
        using var t = new TestWorld();
        var c = Make();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return Wait.Seconds(0.5f);
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after-inner");
            yield return Wait.Until(() => flag);
            log.Add("after-flag");
        }
        c.StartRoutine(Outer());
        // StartRoutine runs the body up to its first real wait before returning, through the
        // nested Inner as well.
        Assert.Equal(new[] { "inner-start" }, log);
        // Two frames of 0.25 s complete the 0.5 s wait, and Outer carries on in the same frame
        // Inner ends.
        t.Step(2, 0.25f);
        Assert.Equal(new[] { "inner-start", "inner-end", "after-inner" }, log);
        t.Step(3);
        flag = true;
        t.Step(1);
        Assert.Equal("after-flag", log[^1]);
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_real_time()
    {
        using var t = new TestWorld();
        // Four frames of 0.25 s are 1 s of real time and, at half scale, 0.5 s of game time.
        Time.timeScale = 0.5f;
        t.Step(4, 0.25f);
        Assert.Equal(0.5, Time.timeAsDouble, 6);
        Assert.Equal(1.0, Time.unscaledTimeAsDouble, 6);
        Assert.Equal(4, Time.frameCount);
    }

    [Fact]
    public void Fixed_steps_run_zero_to_many_times_per_frame_at_the_fixed_rate()
    {
        using var t = new TestWorld();
        int fixedCalls = 0;
        var go = new GameObject("f");
        go.AddComponent<FixedCounter>().OnFixed = () => fixedCalls++;
        // Time left over carries between frames: 0.005 + 0.005 gives one step of 0.01, and 0.1
        // then gives ten more.
        t.World.Step(0.005f);
        Assert.Equal(0, fixedCalls);
        t.World.Step(0.005f);
        Assert.Equal(1, fixedCalls);
        t.World.Step(0.1f);
        Assert.Equal(11, fixedCalls);
        Assert.Equal(0.01f, Time.fixedDeltaTime);
    }

    [Fact]
    public void Time_since_the_scene_loaded_starts_again_with_each_scene()
    {
        using var t = new TestWorld();
        t.World.Recipes.RegisterScene("Later", _ => new GameObject("later"));
        t.Step(8, 0.25f);
        Assert.Equal(2f, Time.sinceSceneLoad);
        Platform.Scenes.Scenes.LoadScene("Later");
        Assert.Equal(0f, Time.sinceSceneLoad);
        t.Step(6, 0.25f);
        Assert.Equal(1.5f, Time.sinceSceneLoad);
        // Game time runs on across the load: 2 s before it and 1.5 s after.
        Assert.Equal(3.5f, Time.time);
    }

    sealed class FixedCounter : Behaviour
    {
        public Action? OnFixed;
        void FixedStep() => OnFixed?.Invoke();
    }
}
