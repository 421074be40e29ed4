namespace Platform.Scheduling;

using Platform.Core;

/// <summary>Base of the waits a routine can yield; the factories read as the design speaks: <c>yield return Wait.Seconds(1)</c>.</summary>
public abstract class Wait
{
    /// <summary>Resume once the frame's drawing is done, in the same frame.</summary>
    public static readonly EndOfFrameWait EndOfFrame = new();

    /// <summary>Resume after the next fixed step.</summary>
    public static readonly FixedStepWait FixedStep = new();

    /// <summary>Resume on the first frame at or after the given game-time seconds have passed.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static UntilWait Until(Func<bool> condition) => new(condition);

    /// <summary>Resume on the first frame the condition no longer holds.</summary>
    public static WhileWait While(Func<bool> condition) => new(condition);

    /// <summary>Resume once the given seconds of wall-clock time have passed.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);
}

/// <summary>Resume once the frame's drawing is done, in the same frame.</summary>
public sealed class EndOfFrameWait : Wait { }

/// <summary>Resume after the next fixed step.</summary>
public sealed class FixedStepWait : Wait { }

/// <summary>Resume on the first frame at or after the given game-time seconds have passed.</summary>
public sealed class SecondsWait : Wait
{
    public SecondsWait(float seconds) { Duration = seconds; }
    public float Duration { get; }
}

/// <summary>A wait polled once per frame until <see cref="KeepWaiting"/> turns false.</summary>
public abstract class PolledWait
{
    public abstract bool KeepWaiting { get; }
}

public sealed class UntilWait : PolledWait
{
    readonly Func<bool> _predicate;
    public UntilWait(Func<bool> predicate) { _predicate = predicate; }
    public override bool KeepWaiting => !_predicate();
}

public sealed class WhileWait : PolledWait
{
    readonly Func<bool> _predicate;
    public WhileWait(Func<bool> predicate) { _predicate = predicate; }
    public override bool KeepWaiting => _predicate();
}

/// <summary>Waits in unscaled time.</summary>
public sealed class RealSecondsWait : PolledWait
{
    readonly double _until;
    public RealSecondsWait(float seconds) { _until = Time.unscaledTimeAsDouble + seconds; }
    public override bool KeepWaiting => Time.unscaledTimeAsDouble + Scheduler.Epsilon < _until;
}

/// <summary>Work that finishes over several frames: scene loads, resource loads, unloading.</summary>
public class LoadOperation : PolledWait
{
    float _progress;
    Action<LoadOperation>? _completed;

    public bool isDone { get; private set; }

    public float progress
    {
        get => isDone ? 1f : _progress;
        protected internal set => _progress = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, a scene load stops at 0.9 and waits.</summary>
    public bool allowActivation { get; set; } = true;

    public int priority { get; set; }

    public override bool KeepWaiting => !isDone;

    public event Action<LoadOperation> completed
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
public sealed class Routine : Wait
{
    internal readonly Behaviour? owner;
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal readonly string? methodName;
    internal readonly System.Collections.IEnumerator? root;
    internal object? waitingOn;
    internal long waitFrame;
    internal double waitUntil;
    internal bool resumedAtEndOfFrame;

    internal Routine(Behaviour? owner, System.Collections.IEnumerator? routine, string? methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
        root = routine;
        if (routine != null) stack.Push(routine);
    }

    public bool IsFinished { get; internal set; }
}
