namespace Platform.Net;

/// <summary>How a new room is set up.</summary>
public sealed class RoomSettings
{
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;

    /// <summary>0 means no limit.</summary>
    public byte MaxPlayers { get; set; }

    /// <summary>In order; the order is kept.</summary>
    public IList<KeyValuePair<string, object?>> Properties { get; set; } = new List<KeyValuePair<string, object?>>();

    /// <summary>The keys the room list shows to players in the lobby.</summary>
    public string[] LobbyProperties { get; set; } = [];
}
