namespace Relay;

/// <summary>Limits and services of one relay.</summary>
public sealed class RelayOptions
{
    /// <summary>Larger packets are dropped unread.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>Remote calls, creations and state messages one player may send per second (with a burst of as many).</summary>
    public int MaxCallsPerSecond { get; set; } = 400;

    /// <summary>Buffered calls and creations one room keeps for late joiners.</summary>
    public int MaxCachedEventsPerRoom { get; set; } = 4000;

    /// <summary>The server clock in seconds; by default a stopwatch started with the relay.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Where log lines go; by default the console.</summary>
    public Action<string>? Log { get; set; }
}
