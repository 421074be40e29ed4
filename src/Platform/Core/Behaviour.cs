namespace Platform.Core;

using System.Collections;
using Platform.Diagnostics;
using Platform.Scheduling;

/// <summary>
/// A component with an enabled flag that receives the frame's calls. Calls are found by name, so a
/// component declares only those it needs: any of Awake, OnEnable, Start, FixedStep, Update,
/// LateUpdate, OnDisable, OnDestroy, OnQuit, OnTriggerEnter/Stay/Exit(Collider).
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal BehaviourMethods methods = null!;
    internal bool awakeCalled;
    internal bool startCalled;
    internal bool startQueued;
    internal bool enableCalled;
    internal FrameDelegates? frameCalls;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        methods = BehaviourMethods.For(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool was = enabledInHierarchy;
            _enabled = value;
            if (!destroyed) gameObject.world.Lifecycle.EnabledChanged(this, was);
        }
    }

    public bool enabledInHierarchy => _enabled && !destroyed && gameObject.activeInHierarchy;

    World World => gameObject.world;

    // Routines

    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    /// <summary>Starts a routine method by name, with at most one argument.</summary>
    public Routine StartRoutine(string methodName, object? value = null)
    {
        var m = methods.Find(methodName, value == null ? 0 : 1)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var e = (IEnumerator?)m.Invoke(this, value == null ? Array.Empty<object>() : new[] { value })
            ?? throw new InvalidOperationException($"{methodName} did not return a routine");
        return World.Scheduler.Start(this, e, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) World.Scheduler.Stop(routine);
    }

    public void StopRoutine(IEnumerator routine) => World.Scheduler.Stop(this, routine);

    public void StopRoutine(string methodName) => World.Scheduler.Stop(this, methodName);

    public void StopAllRoutines() => World.Scheduler.StopAll(this);

    // Invocations by method name

    public void Invoke(string methodName, float time) => World.Scheduler.Invoke(this, methodName, time, -1);

    public void InvokeEvery(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0) throw new ArgumentException("repeat rate must be positive", nameof(repeatRate));
        World.Scheduler.Invoke(this, methodName, time, repeatRate);
    }

    public void StopInvoke() => World.Scheduler.StopInvoke(this, null);

    public void StopInvoke(string methodName) => World.Scheduler.StopInvoke(this, methodName);

    public bool IsInvoking() => World.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    /// <summary>Calls a method of this behaviour by name with zero or one argument; false when there is none.</summary>
    internal bool CallMessage(string methodName, object? value)
    {
        var m = value == null ? methods.Find(methodName, 0) ?? methods.Find(methodName, 1) : methods.Find(methodName, 1, value.GetType()) ?? methods.Find(methodName, 0);
        if (m == null) return false;
        try
        {
            var args = m.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { value };
            var result = m.Invoke(this, args);
            if (result is IEnumerator e && enabledInHierarchy) StartRoutine(e);
        }
        catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException != null)
        {
            Debug.LogException(ex.InnerException);
        }
        return true;
    }

    // Hooks for engine-layer bases, so a game subclass declaring its own Awake or OnDestroy does not hide them.
    internal protected virtual void EngineAwake() { }
    internal protected virtual void EngineOnEnable() { }
    internal protected virtual void EngineOnDisable() { }
    internal protected virtual void EngineOnDestroy() { }

    // Lifecycle calls, each guarded: a failing component is logged and the frame goes on.
    internal void Call(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }
}
