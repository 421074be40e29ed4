/*
 * Drives the behaviours of one world through awake, enable, start, the frame passes, disable and
 * destroy. ComponentAdded lists a behaviour for the passes it has methods for and hands it to
 * Activate, which queues its Start for RunPendingStarts; the passes skip it until that has run.
 * Flags kept on the behaviour record which calls were made, so none is repeated and disable
 * matches enable. During a scene build, DeferAwake holds activation back until the outermost scope
 * ends.
 */
namespace Platform.Scheduling;

using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Delivers creation, enable, first-frame, per-frame and destruction calls of one world.</summary>
internal sealed class Lifecycle
{
    readonly World _world;
    /// <summary>
    /// Entries are added once, whatever the enabled state, and leave only when a pass finds them
    /// destroyed.
    /// </summary>
    readonly List<Behaviour> _update = new(), _late = new(), _fixed = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<Behaviour> _deferredAwake = new();
    int _deferDepth;

    public Lifecycle(World world) { _world = world; }

    /// <summary>While a scene recipe builds, creation calls wait until the whole scene exists.</summary>
    public IDisposable DeferAwake()
    {
        _deferDepth++;
        return new Scope(() =>
        {
            // Scopes nest: at depth 2 the first Dispose leaves 1 and does nothing, the second
            // reaches 0 and activates.
            if (--_deferDepth > 0) return;
            // Copied and cleared first, because an Awake may add components or open another scope.
            var list = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            foreach (var b in list) Activate(b);
        });
    }

    sealed class Scope(Action end) : IDisposable
    {
        /// <summary>
        /// A second Dispose must not lower the depth again.
        /// </summary>
        bool _done;
        public void Dispose() { if (!_done) { _done = true; end(); } }
    }

    public void ComponentAdded(Component c)
    {
        _world.hierarchyVersion++;
        if (c is not Behaviour b) return;
        if (b.methods.Update != null) _update.Add(b);
        if (b.methods.LateUpdate != null) _late.Add(b);
        if (b.methods.FixedStep != null) _fixed.Add(b);
        // Assets get no Awake, and with startCalled unset the frame passes skip them.
        if (c.gameObject.isAsset) return;
        if (_deferDepth > 0) { _deferredAwake.Add(b); return; }
        Activate(b);
    }

    /// <summary>Awake on first activity, then OnEnable and a queued Start when enabled.</summary>
    void Activate(Behaviour b)
    {
        // On an inactive object even Awake waits, until ActivationChanged reports the object
        // active.
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (!b.awakeCalled)
        {
            // Set before the calls, so an Awake that toggles its own behaviour and re-enters here
            // doesn't run twice.
            b.awakeCalled = true;
            b.Call(b.EngineAwake);
            b.Call(BehaviourMethods.Bind(b.methods.Awake, b));
            if (b.destroyed) return;
        }
        // Tested after Awake, which may have disabled the behaviour or already caused its
        // OnEnable.
        if (b.enabledInHierarchy && !b.enableCalled)
        {
            b.enableCalled = true;
            b.Call(b.EngineOnEnable);
            b.Call(BehaviourMethods.Bind(b.methods.OnEnable, b));
            QueueStart(b);
        }
    }

    void QueueStart(Behaviour b)
    {
        // Start runs once in a lifetime; enabling again doesn't queue another.
        if (b.startCalled || b.startQueued) return;
        b.startQueued = true;
        _pendingStart.Add(b);
    }

    /// <summary>
    /// The caller passes the state from before the change, so a change without effect calls
    /// nothing.
    /// </summary>
    public void EnabledChanged(Behaviour b, bool wasActive)
    {
        _world.hierarchyVersion++;
        if (b.gameObject.isAsset) return;
        bool now = b.enabledInHierarchy;
        if (now && !wasActive)
        {
            // Still in the deferred list; the end of the scope will activate it.
            if (_deferDepth > 0 && !b.awakeCalled) return;
            Activate(b);
        }
        else if (!now && wasActive) Disable(b);
    }

    public void ActivationChanged(List<(Behaviour b, bool wasActive)> before)
    {
        _world.hierarchyVersion++;
        foreach (var (b, wasActive) in before)
        {
            if (b.destroyed || b.gameObject.isAsset) continue;
            bool nowActiveObject = b.gameObject.activeInHierarchy;
            if (nowActiveObject)
            {
                if (_deferDepth > 0 && !b.awakeCalled) continue;
                // A disabled behaviour gets its Awake too when its object first becomes active.
                if (!b.awakeCalled || (b.enabledInHierarchy && !wasActive)) Activate(b);
            }
            else if (wasActive)
            {
                Disable(b);
                // Deactivating an object ends its routines.
                _world.Scheduler.StopAll(b);
            }
        }
    }

    /// <summary>
    /// Does nothing without an earlier OnEnable. The behaviour's own method precedes the engine's,
    /// the reverse of enabling. Routines are not stopped here.
    /// </summary>
    void Disable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        b.Call(BehaviourMethods.Bind(b.methods.OnDisable, b));
        b.Call(b.EngineOnDisable);
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Works on a copy, so behaviours queued by a Start wait for the next call.
        var list = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var b in list)
        {
            b.startQueued = false;
            if (b.destroyed || b.startCalled) continue;
            // Dropped, not lost: startQueued is cleared, so the next enable queues it again.
            if (!b.enabledInHierarchy) { continue; }
            // Set even when there is no Start method, because the frame passes require it.
            b.startCalled = true;
            var start = b.methods.Start;
            if (start == null) continue;
            if (b.methods.StartIsRoutine)
            {
                try
                {
                    // Reflection wraps what Start throws, so the catch logs the inner exception.
                    if (start.Invoke(b, null) is System.Collections.IEnumerator e) b.StartRoutine(e);
                }
                catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException != null) { Debug.LogException(ex.InnerException); }
            }
            else b.Call(BehaviourMethods.Bind(start, b));
        }
    }

    // Frame calls: each list is walked up to its length at the start, so components created during a
    // pass wait for their Start.
    public void RunFixedUpdate() => Run(_fixed, static d => d.Fixed);
    public void RunUpdate() => Run(_update, static d => d.Update);
    public void RunLateUpdate() => Run(_late, static d => d.Late);

    void Run(List<Behaviour> list, Func<FrameDelegates, Action?> pick)
    {
        int n = list.Count;
        bool dead = false;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // Only noted here; removing during the loop would shift the entries still to come.
            if (b.destroyed) { dead = true; continue; }
            // An earlier behaviour in this pass may have disabled this one, so the state is
            // checked just before the call.
            if (!b.startCalled || !b.enableCalled || !b.enabledInHierarchy) continue;
            b.frameCalls ??= new FrameDelegates(b);
            b.Call(pick(b.frameCalls));
        }
        if (dead) list.RemoveAll(x => x.destroyed);
    }

    /// <summary>OnDisable then OnDestroy; the behaviour compares as none from here on.</summary>
    public void DestroyBehaviour(Behaviour b)
    {
        if (b.destroyed) return;
        Disable(b);
        // OnDestroy is paired with Awake: a behaviour that never woke gets neither destroy call.
        if (b.awakeCalled)
        {
            b.Call(BehaviourMethods.Bind(b.methods.OnDestroy, b));
            b.Call(b.EngineOnDestroy);
        }
        // Set after the calls, so OnDisable and OnDestroy still see a live behaviour.
        b.destroyed = true;
        _world.Scheduler.Forget(b);
    }

    /// <summary>
    /// Tells awakened behaviours, even disabled ones, and neither disables nor destroys them.
    /// </summary>
    public void Quit(IEnumerable<Behaviour> all)
    {
        foreach (var b in all)
            if (!b.destroyed && b.awakeCalled) b.Call(BehaviourMethods.Bind(b.methods.OnQuit, b));
    }
}

/// <summary>Bound per-frame delegates of one behaviour, made once.</summary>
internal sealed class FrameDelegates(Behaviour b)
{
    /// <summary>
    /// All three are bound when a pass first calls the behaviour, so later changes to its methods
    /// have no effect.
    /// </summary>
    public readonly Action? Fixed = BehaviourMethods.Bind(b.methods.FixedStep, b);
    public readonly Action? Update = BehaviourMethods.Bind(b.methods.Update, b);
    public readonly Action? Late = BehaviourMethods.Bind(b.methods.LateUpdate, b);
}
