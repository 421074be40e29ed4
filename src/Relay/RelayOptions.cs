namespace Relay;

using Protocol;

/// <summary>Limits and services of one relay.</summary>
public sealed class RelayOptions
{
    /// <summary>Larger packets are dropped unread.</summary>
    public int MaxMessageBytes { get; set; } = 64 * 1024;

    /// <summary>Remote calls, creations and state messages one player may send per second (with a burst of as many).</summary>
    public int MaxCallsPerSecond { get; set; } = 400;

    /// <summary>Buffered calls, creations and scene destructions one player may keep in a room for late joiners.</summary>
    public int MaxCachedEntriesPerSender { get; set; } = 512;

    /// <summary>The most a room's property table, or one player's, may hold (keys and encoded values).</summary>
    public int MaxPropertyTableBytes { get; set; } = 16 * 1024;

    /// <summary>Room and player property changes and identity changes one client may send per second.</summary>
    public int MaxPropertyChangesPerSecond { get; set; } = 20;

    /// <summary>Friend lookups one client may send per second.</summary>
    public int MaxFriendLookupsPerSecond { get; set; } = 4;

    /// <summary>Clock pings one client may send per second.</summary>
    public int MaxPingsPerSecond { get; set; } = 5;

    /// <summary>Larger voice frames are dropped; a 20 ms frame at speech bit rates is under a tenth of this.</summary>
    public int MaxVoiceFrameBytes { get; set; } = 512;

    /// <summary>Voice frames one speaker may send per second (20 ms frames make 50).</summary>
    public int MaxVoiceFramesPerSecond { get; set; } = 50;

    /// <summary>
    /// User ids whose first proof the relay remembers. When full, the longest-remembered id that no
    /// connected client holds is forgotten, as a restart of the relay would forget it.
    /// </summary>
    public int MaxRememberedUserIds { get; set; } = 100_000;

    /// <summary>The remote calls this relay forwards, with their senders and what it keeps of them.</summary>
    public CallTable Calls { get; set; } = GameCalls.Table;

    /// <summary>The server clock in seconds; by default a stopwatch started with the relay.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Where log lines go; by default the console.</summary>
    public Action<string>? Log { get; set; }
}
