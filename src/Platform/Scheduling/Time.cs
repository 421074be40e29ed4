namespace Platform.Scheduling;

using Platform.Core;

/// <summary>The current world's clock, in the engine's words.</summary>
public static class Time
{
    static WorldClock C => World.RequireCurrent().Clock;

    /// <summary>Game seconds since the world started (the fixed time inside a fixed step).</summary>
    public static float time => (float)(C.InFixedStep ? C.FixedTime : C.Time);
    public static double timeAsDouble => C.InFixedStep ? C.FixedTime : C.Time;
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static double unscaledTimeAsDouble => C.UnscaledTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float realtimeSinceStartup => (float)C.UnscaledTime;
    /// <summary>Game seconds since the open scene was built.</summary>
    public static float sinceSceneLoad => (float)(timeAsDouble - World.RequireCurrent().ActiveScene.loadedAt);
    public static float fixedTime => (float)C.FixedTime;
    public static float fixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }
    public static float maximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int frameCount => (int)C.FrameCount;
    public static float smoothDeltaTime => C.DeltaTime;
}
