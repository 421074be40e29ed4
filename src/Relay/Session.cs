namespace Relay;

using Protocol;

/// <summary>One connected client.</summary>
internal sealed class Session(IPeerLink link, RateLimiter calls)
{
    public IPeerLink Link { get; } = link;
    public RateLimiter Calls { get; } = calls;
    public LogThrottle Complaints { get; } = new();
    public bool Greeted { get; set; }
    public string Version { get; set; } = "";
    public string Nickname { get; set; } = "";
    public string UserId { get; set; } = "";
    public bool WantsLobbyStats { get; set; }
    public RelayRoom? Room { get; set; }
    public int Actor { get; set; }
    public List<KeyValuePair<string, byte[]>> Properties { get; set; } = new();

    /// <summary>A short text for logs; never holds anything secret.</summary>
    public override string ToString() => Room != null ? $"link {Link.Id} (actor {Actor} in '{Room.Name}')" : $"link {Link.Id}";
}
