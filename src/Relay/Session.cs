namespace Relay;

using Protocol;

/// <summary>One connected client.</summary>
internal sealed class Session(IPeerLink link, RelayOptions options)
{
    public IPeerLink Link { get; } = link;
    public RateLimiter Calls { get; } = new(options.MaxCallsPerSecond);
    public RateLimiter PropertyChanges { get; } = new(options.MaxPropertyChangesPerSecond);
    public RateLimiter FriendLookups { get; } = new(options.MaxFriendLookupsPerSecond);
    public RateLimiter Pings { get; } = new(options.MaxPingsPerSecond);
    // Refusals are told to the client, but never faster than it could read them.
    public RateLimiter Refusals { get; } = new(20);
    public LogThrottle Complaints { get; } = new();
    public bool Greeted { get; set; }
    public string Version { get; set; } = "";
    public string Nickname { get; set; } = "";

    /// <summary>Only an id this client has proven; empty otherwise.</summary>
    public string UserId { get; set; } = "";

    public bool WantsLobbyStats { get; set; }
    public RelayRoom? Room { get; set; }
    public int Actor { get; set; }
    public List<KeyValuePair<string, byte[]>> Properties { get; set; } = new();

    /// <summary>A short text for logs; never holds anything secret.</summary>
    public override string ToString() => Room != null ? $"link {Link.Id} (actor {Actor} in '{Room.Name}')" : $"link {Link.Id}";
}
