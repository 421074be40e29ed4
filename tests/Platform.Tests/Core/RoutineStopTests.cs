/*
 * Starts a victim routine that is stopped during its own step, in combinations of who stops it,
 * how, when, and what it does next. The victim reaches StopNow, which runs StopAction directly or
 * through a newly started routine, whose first step runs at once inside the victim's. Entries in
 * each Host's Log then show which code was reached. A bystander routine on another object must
 * keep ticking throughout, and one started at the end shows that the scheduler still accepts work.
 */
namespace Platform.Tests.Core;

using System.Collections;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Scheduling;

/// <summary>
/// A routine stopped inside its own step, by itself, through its component or by another routine, in
/// every combination: the scheduler goes on, the routine never resumes, nothing is logged as an error.
/// </summary>
public class RoutineStopTests
{
    /// <summary>
    /// SiblingRoutine runs on the victim's own component, so stopping everything there also hits
    /// the routine doing the stopping. AnotherRoutine runs on a separate object and must survive.
    /// </summary>
    public enum Stopper { Itself, AnotherRoutine, SiblingRoutine }

    public enum How { ByHandle, ByName, ByEnumerator, AllOfComponent, DeactivateObject, DestroyComponentNow, DestroyObjectNow, DestroyComponentLater }

    public enum When { FirstStep, LaterFrame, EndOfFrame }

    public enum Then { YieldsAgain, Ends, InsideNested, RestartsItself }

    public static IEnumerable<object[]> Cases()
    {
        foreach (var s in Enum.GetValues<Stopper>())
            foreach (var h in Enum.GetValues<How>())
                foreach (var w in Enum.GetValues<When>())
                    foreach (var t in Enum.GetValues<Then>())
                    {
                        // A routine holds no handle to itself before its first step returns.
                        if (h == How.ByHandle && w == When.FirstStep) continue;
                        // 3 * 8 * 3 * 4 gives 288 combinations, less the 12 skipped above, so 276
                        // are run.
                        yield return new object[] { s, h, w, t };
                    }
    }

    sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public Routine? Handle;
        public IEnumerator? Root;
        public Action? StopAction;
        public Host? Helper;
        public When When;
        public Then Then;
        public Stopper Stopper;
        public int Restarts;

        public IEnumerator Victim()
        {
            Log.Add("start");
            if (When == When.LaterFrame) yield return null;
            if (When == When.EndOfFrame) yield return Wait.EndOfFrame;
            // The stop then happens in the inner routine while this one waits for it, and neither
            // may continue.
            if (Then == Then.InsideNested) yield return Nested();
            else
            {
                StopNow();
                // Stopping does not cut off code that is already running: the iterator goes on to
                // its next yield. This entry proves the stop point was reached and passed.
                Log.Add("same-step");
                // The counter limits this to one restart. Again is a different routine, so its log
                // entries cannot be mistaken for the victim resuming.
                if (Then == Then.RestartsItself && Restarts++ == 0) StartRoutine(nameof(Again));
                if (Then == Then.Ends) yield break;
                yield return null;
            }
            Log.Add("resumed");
            yield return null;
            Log.Add("resumed-twice");
        }

        IEnumerator Nested()
        {
            StopNow();
            Log.Add("same-step");
            yield return null;
            Log.Add("nested-resumed");
        }

        public IEnumerator Again()
        {
            Log.Add("again");
            yield return null;
            Log.Add("again-resumed");
        }

        /// <summary>
        /// Called from inside a running step, so the scheduler has to accept a stop, or a start
        /// followed by a stop, before that step has returned.
        /// </summary>
        void StopNow()
        {
            switch (Stopper)
            {
                case Stopper.Itself: StopAction!(); break;
                case Stopper.AnotherRoutine: Helper!.StartRoutine(Helper.Stopping(StopAction!)); break;
                case Stopper.SiblingRoutine: StartRoutine(Stopping(StopAction!)); break;
            }
        }

        public IEnumerator Stopping(Action stop)
        {
            stop();
            Log.Add("helper-stopped-it");
            yield return null;
            Log.Add("helper-resumed");
        }

        /// <summary>
        /// Never ends by itself. It ticks once when started and once per step after that.
        /// </summary>
        public IEnumerator Bystander()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_routine_stopped_inside_its_own_step_never_resumes_and_the_scheduler_goes_on(Stopper stopper, How how, When when, Then then)
    {
        using var t = new TestWorld();
        var victim = new GameObject("victim").AddComponent<Host>();
        var helper = new GameObject("helper").AddComponent<Host>();
        var bystander = new GameObject("bystander").AddComponent<Host>();
        victim.Stopper = stopper;
        victim.When = when;
        victim.Then = then;
        victim.Helper = helper;
        // The lambdas read Handle and Root when they run, not when they are made, so both may be
        // assigned further down.
        victim.StopAction = how switch
        {
            How.ByHandle => () => victim.StopRoutine(victim.Handle),
            How.ByName => () => victim.StopRoutine(nameof(Host.Victim)),
            How.ByEnumerator => () => victim.StopRoutine(victim.Root!),
            How.AllOfComponent => () => victim.StopAllRoutines(),
            How.DeactivateObject => () => victim.gameObject.SetActive(false),
            How.DestroyComponentNow => () => EngineObject.DestroyImmediate(victim),
            How.DestroyObjectNow => () => EngineObject.DestroyImmediate(victim.gameObject),
            How.DestroyComponentLater => () => EngineObject.Destroy(victim),
            _ => throw new ArgumentOutOfRangeException(nameof(how)),
        };
        bystander.StartRoutine(bystander.Bystander());

        // Stored before the start, because a stop in the first step happens before StartRoutine
        // returns and already needs Root.
        victim.Root = victim.Victim();
        // Starting by name makes the component create its own enumerator, so Root is left unused
        // in that case.
        victim.Handle = how == How.ByName ? victim.StartRoutine(nameof(Host.Victim)) : victim.StartRoutine(victim.Root);
        t.Step(6);

        Assert.Empty(t.World.Log.LinesAt(LogLevel.Error));
        Assert.Contains("same-step", victim.Log);
        // A later destroy ends the routine with the frame it is carried out in.
        if (how != How.DestroyComponentLater || when != When.FirstStep)
        {
            Assert.DoesNotContain("resumed", victim.Log);
            Assert.DoesNotContain("nested-resumed", victim.Log);
        }
        Assert.DoesNotContain("resumed-twice", victim.Log);
        Assert.True(victim.Handle!.IsFinished);
        Assert.True(bystander.Log.Count(l => l == "tick") >= 6, "the other routines stopped running");
        // Checked only for the separate helper, since a sibling routine can be ended together with
        // the victim's component.
        if (stopper == Stopper.AnotherRoutine) Assert.Contains("helper-resumed", helper.Log);

        // A routine that starts itself anew after stopping keeps the new one only where its component lives on.
        bool componentLives = how is How.ByHandle or How.ByName or How.ByEnumerator or How.AllOfComponent;
        if (then == Then.RestartsItself && componentLives)
            Assert.Contains("again-resumed", victim.Log);

        // The scheduler still starts and runs routines afterwards.
        var late = new GameObject("late").AddComponent<Host>();
        late.StartRoutine(late.Bystander());
        t.Step(2);
        Assert.Equal(3, late.Log.Count(l => l == "tick")); // its first step runs at the start
    }
}
