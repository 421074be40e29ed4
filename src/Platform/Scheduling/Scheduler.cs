/*
 * Runs routines (nested enumerators) and delayed method calls for the behaviours of one world.
 * Start runs a routine at once up to its first wait; after that the three Run passes resume it
 * when Ready accepts the pass and the wait. Advance does the stepping and Wait records what the
 * routine is held by. Stopping or cancelling only sets flags, because it may happen while a pass
 * is walking the lists; each pass removes the flagged entries at its end. Routines and invocations
 * added during a pass lie beyond its starting count, so that pass does not visit them.
 */
namespace Platform.Scheduling;

using System.Collections;
using System.Reflection;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Routines and invocations by name of one world.</summary>
internal sealed class Scheduler
{
    /// <summary>Slack for comparing game times that were summed from frame steps.</summary>
    public const double Epsilon = 1e-6;

    enum Phase { Frame, EndOfFrame, Fixed }

    readonly World _world;
    readonly List<Routine> _routines = new();
    readonly List<Invocation> _invokes = new();

    sealed class Invocation
    {
        public required Behaviour Owner;
        public required string Method;
        /// <summary>
        /// Game time of the next call; a repeating invocation moves it on by Period each time it
        /// falls due.
        /// </summary>
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means the invocation runs once.
        /// </summary>
        public double Period;
        public bool Cancelled;
    }

    public Scheduler(World world) { _world = world; }

    double Now => _world.Clock.Time;

    public Routine Start(Behaviour owner, IEnumerator routine, string? methodName = null)
    {
        var c = new Routine(owner, routine, methodName);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine couldn't be started because the game object '{owner.name}' is inactive");
            // The caller still gets a routine, already finished, so another routine that yields it
            // is not held forever.
            c.IsFinished = true;
            return c;
        }
        // Added before the first step, so that code inside that step can already find and stop the
        // routine by owner, name or enumerator.
        _routines.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>
    /// Clearing the stack drops the nested enumerators too; the list entry stays until the next
    /// pass removes it.
    /// </summary>
    public void Stop(Routine c)
    {
        c.IsFinished = true;
        c.stack.Clear();
    }

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        // Only the enumerator passed to Start matches, by reference, not one nested inside it. The
        // cast to object makes the owner test a reference comparison as well.
        foreach (var c in _routines)
            if (c.owner == (object)owner && c.root == routine) Stop(c);
    }

    public void Stop(Behaviour owner, string methodName)
    {
        // Routines started without a name hold null here and are not matched.
        foreach (var c in _routines)
            if (c.owner == (object)owner && c.methodName == methodName) Stop(c);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _routines)
            if (ReferenceEquals(c.owner, owner)) Stop(c);
    }

    /// <summary>Runs a routine until it yields something that makes it wait.</summary>
    void Advance(Routine c)
    {
        while (!c.IsFinished)
        {
            // Checked before each step, so a routine whose owner is destroyed or inactive when its
            // wait ends is stopped for good, not paused.
            if (c.owner is { } o && (o.destroyed || !o.gameObject.activeInHierarchy)) { Stop(c); return; }
            if (c.stack.Count == 0) { c.IsFinished = true; return; }
            var top = c.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                // An exception in a nested enumerator ends the whole routine; its parents are not
                // resumed.
                Debug.LogException(ex);
                Stop(c);
                return;
            }
            // The step may have stopped this routine (itself, its component, or another routine did);
            // its stack is gone then, and whatever it yielded is not waited on.
            if (c.IsFinished) return;
            // A finished nested enumerator hands control back to its parent in the same pass,
            // without waiting a frame.
            if (!moved) { c.stack.Pop(); continue; }

            var y = top.Current;
            switch (y)
            {
                // The nested enumerator's first step also runs at once, on the next turn of the
                // loop.
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                case null:
                    Wait(c, null);
                    return;
                case SecondsWait w:
                    c.waitUntil = Now + w.Duration;
                    Wait(c, w);
                    return;
                // Covers the other waits, yielded routines and unknown objects; Ready tells them
                // apart, and an unknown object waits one frame like null.
                default:
                    Wait(c, y);
                    return;
            }
        }
    }

    void Wait(Routine c, object? on)
    {
        c.waitingOn = on;
        c.waitFrame = _world.Clock.FrameCount;
    }

    bool Ready(Routine c, Phase phase)
    {
        long frame = _world.Clock.FrameCount;
        switch (c.waitingOn)
        {
            case null: return phase == Phase.Frame && frame > c.waitFrame;
            // Ten steps of 0.1 sum to slightly under 1.0, so without Epsilon a one-second wait
            // could end a frame late.
            case SecondsWait: return phase == Phase.Frame && frame > c.waitFrame && Now + Epsilon >= c.waitUntil;
            case EndOfFrameWait: return phase == Phase.EndOfFrame;
            case FixedStepWait: return phase == Phase.Fixed;
            // There is no frame check, so a waiter listed after the routine it awaits can resume
            // in the same pass in which that one finishes.
            case Routine other: return phase == Phase.Frame && other.IsFinished;
            case PolledWait cy: return phase == Phase.Frame && !Poll(cy);
            default: return phase == Phase.Frame && frame > c.waitFrame;
        }
    }

    static bool Poll(PolledWait cy)
    {
        // A condition that throws is logged and counts as fulfilled, so the routine resumes
        // instead of throwing again every frame.
        try { return cy.KeepWaiting; }
        catch (Exception ex) { Debug.LogException(ex); return false; }
    }

    public void RunFrameRoutines() => Run(Phase.Frame);

    public void RunEndOfFrameRoutines() => Run(Phase.EndOfFrame);

    public void RunFixedRoutines() => Run(Phase.Fixed);

    void Run(Phase phase)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c.IsFinished) continue;
            // A yielded end-of-frame wait started during this very end-of-frame pass waits for the next one.
            if (phase == Phase.EndOfFrame && c.waitingOn is EndOfFrameWait && c.waitFrame == _world.Clock.FrameCount && c.resumedAtEndOfFrame) continue;
            if (!Ready(c, phase)) continue;
            // A routine resumed in the frame pass of frame 7 that yields an end-of-frame wait
            // still runs at the end of frame 7; one resumed by the end-of-frame pass is held until
            // the frame count changes.
            c.resumedAtEndOfFrame = phase == Phase.EndOfFrame;
            Advance(c);
        }
        _routines.RemoveAll(c => c.IsFinished);
    }

    // Invocations

    public void Invoke(Behaviour owner, string method, float delay, double period)
    {
        if (owner.methods.Find(method, 0) == null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // A negative delay counts as zero, which makes the call due at the next RunInvokes.
        _invokes.Add(new Invocation { Owner = owner, Method = method, Due = Now + Math.Max(0, delay), Period = period });
    }

    public void StopInvoke(Behaviour owner, string? method)
    {
        // A null method cancels every invocation of the owner.
        foreach (var i in _invokes)
            if (ReferenceEquals(i.Owner, owner) && (method == null || i.Method == method)) i.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? method)
        => _invokes.Any(i => !i.Cancelled && ReferenceEquals(i.Owner, owner) && (method == null || i.Method == method));

    public void RunInvokes()
    {
        int count = _invokes.Count;
        for (int k = 0; k < count; k++)
        {
            var inv = _invokes[k];
            if (inv.Cancelled) continue;
            if (inv.Owner.destroyed) { inv.Cancelled = true; continue; }
            if (Now + Epsilon < inv.Due) continue;
            // Updated before the call, so the method sees its one-shot as no longer pending and
            // may schedule itself again. Adding to Due rather than Now avoids drift: due at 1.0
            // with period 0.5 and run at 1.02, the next is due at 1.5. Late calls are caught up
            // one per pass.
            if (inv.Period > 0) inv.Due += inv.Period;
            else inv.Cancelled = true;
            // An invocation that falls due while its object is inactive is skipped, as the engine does.
            if (!inv.Owner.gameObject.activeInHierarchy) continue;
            var m = inv.Owner.methods.Find(inv.Method, 0);
            // Reflection wraps what the method throws; logging the inner exception lets the
            // remaining invocations run.
            try
            {
                var r = m?.Invoke(inv.Owner, null);
                // Calling an iterator method only creates its enumerator, so it has to be started
                // as a routine for its body to run.
                if (r is IEnumerator e) inv.Owner.StartRoutine(e);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null) { Debug.LogException(ex.InnerException); }
        }
        _invokes.RemoveAll(i => i.Cancelled);
    }

    /// <summary>Drops everything of a destroyed behaviour.</summary>
    public void Forget(Behaviour owner)
    {
        StopAll(owner);
        StopInvoke(owner, null);
    }
}
