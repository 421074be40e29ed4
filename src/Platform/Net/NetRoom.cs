/*
 * Holds the local picture of a joined room. The settings passed to the constructor stay fixed,
 * while the master id and the contents of the two dictionaries change in place as the room lives
 * on. Writes to properties go out through the owning client.
 */
namespace Platform.Net;

/// <summary>The room this client is in.</summary>
public sealed class NetRoom
{
    readonly RoomClient _client;

    internal NetRoom(RoomClient client, string name, bool isOpen, bool isVisible, byte maxPlayers, string[] lobbyKeys)
    {
        _client = client;
        Name = name;
        IsOpen = isOpen;
        IsVisible = isVisible;
        MaxPlayers = maxPlayers;
        PropertiesListedInLobby = lobbyKeys;
    }

    public string Name { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public byte MaxPlayers { get; }
    public string[] PropertiesListedInLobby { get; }
    public int MasterClientId { get; internal set; }

    /// <summary>Room properties; the password is never among them.</summary>
    public OrderedDictionary<string, object?> Properties { get; } = new();

    public SortedDictionary<int, Player> Players { get; } = new();

    public int PlayerCount => Players.Count;

    /// <summary>
    /// Null when no player with that number is in the dictionary.
    /// </summary>
    public Player? GetPlayer(int actorNumber) => Players.GetValueOrDefault(actorNumber);

    /// <summary>
    /// Leaves the local dictionary untouched here; the client decides the result.
    /// </summary>
    public bool SetProperties(IEnumerable<KeyValuePair<string, object?>> changes) => _client.SetRoomProperties(changes);

    public override string ToString() => $"room '{Name}' ({PlayerCount}/{MaxPlayers})";
}
