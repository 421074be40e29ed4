namespace Platform;

/// <summary>Base of the waits a routine can yield.</summary>
public abstract class YieldInstruction { }

/// <summary>Resume once the frame's drawing is done, in the same frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resume on the first frame at or after the given game-time seconds have passed.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>A wait polled once per frame until <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) { _predicate = predicate; }
    public override bool keepWaiting => !_predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) { _predicate = predicate; }
    public override bool keepWaiting => _predicate();
}

/// <summary>Waits in unscaled time.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    readonly double _until;
    public WaitForSecondsRealtime(float seconds) { _until = Time.unscaledTimeAsDouble + seconds; }
    public override bool keepWaiting => Time.unscaledTimeAsDouble + Scheduler.Epsilon < _until;
}

/// <summary>Work that finishes over several frames: scene loads, resource loads, unloading.</summary>
public class AsyncOperation : CustomYieldInstruction
{
    float _progress;
    Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    public float progress
    {
        get => isDone ? 1f : _progress;
        protected internal set => _progress = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, a scene load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public override bool keepWaiting => !isDone;

    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected internal void Complete()
    {
        if (isDone) return;
        isDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}

/// <summary>A routine started on a behaviour; yield it to wait until it finishes.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour? owner;
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal readonly string? methodName;
    internal readonly System.Collections.IEnumerator? root;
    internal object? waitingOn;
    internal long waitFrame;
    internal double waitUntil;
    internal bool resumedAtEndOfFrame;

    internal Coroutine(Behaviour? owner, System.Collections.IEnumerator? routine, string? methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
        root = routine;
        if (routine != null) stack.Push(routine);
    }

    public bool IsFinished { get; internal set; }
}
