namespace Platform.Scheduling;

/// <summary>The game and real clocks of one world, advanced by its frames.</summary>
public sealed class WorldClock
{
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.01f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>-1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal double FixedAccumulator;
}
