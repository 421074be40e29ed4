namespace Platform.Net;

/// <summary>Where the room client stands.</summary>
public enum ConnectionState
{
    Disconnected,
    PingingRegions,
    Connecting,
    /// <summary>Connected, identified and in the lobby: rooms may be listed, created and joined.</summary>
    ConnectedAndReady,
    Joining,
    Joined,
    Leaving,
}
