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
    public RateLimiter VoiceFrames { get; } = new(options.MaxVoiceFramesPerSecond);
    public RateLimiter VoiceRequests { get; } = new(options.MaxPropertyChangesPerSecond);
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

    /// <summary>Voice rooms the player asked to hear.</summary>
    public HashSet<string> VoiceWanted { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Team voice rooms the master lets this player join; the open room needs no one's say.</summary>
    public HashSet<string> VoiceAllowed { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The voice rooms the player is in: those it asked for that it may join.</summary>
    public HashSet<string> VoiceRooms { get; set; } = new(StringComparer.Ordinal);

    public bool MayJoinVoiceRoom(string room) => room == VoiceWire.OpenRoom || VoiceAllowed.Contains(room);

    /// <summary>A player who leaves its room leaves its voice rooms and loses what the master allowed it.</summary>
    public void ResetVoice()
    {
        VoiceWanted = new(StringComparer.Ordinal);
        VoiceAllowed = new(StringComparer.Ordinal);
        VoiceRooms = new(StringComparer.Ordinal);
    }

    /// <summary>A short text for logs; never holds anything secret.</summary>
    public override string ToString() => Room != null ? $"link {Link.Id} (actor {Actor} in '{Room.Name}')" : $"link {Link.Id}";
}
