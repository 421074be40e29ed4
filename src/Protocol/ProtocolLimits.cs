namespace Protocol;

/// <summary>Sizes both ends refuse to exceed.</summary>
public static class ProtocolLimits
{
    /// <summary>Raised on every protocol change; a relay refuses clients of another protocol.</summary>
    public const int ProtocolVersion = 3;

    /// <summary>A custom payload's length is a signed 16-bit number.</summary>
    public const int MaxPayloadBytes = short.MaxValue;

    public const int MaxNameLength = 128;

    /// <summary>object[] inside object[] is allowed, but not without end.</summary>
    public const int MaxValueDepth = 8;

    public const int MaxViewsPerObject = 64;

    /// <summary>One friend lookup names at most this many user ids.</summary>
    public const int MaxFriendIdsPerLookup = 64;

    /// <summary>A voice room's name ("0", a team's number) is short.</summary>
    public const int MaxVoiceRoomNameLength = 32;

    /// <summary>One player hears, or may join, at most this many voice rooms at once.</summary>
    public const int MaxVoiceRooms = 16;
}
