namespace Platform.Net;

using Platform.Diagnostics;
using Protocol;

/// <summary>A member of the current room (or one who was, for calls that outlive their sender).</summary>
public sealed class Player : INetPlayer
{
    readonly RoomClient _client;

    internal Player(RoomClient client, int actorNumber, string nickName, string userId, bool isLocal)
    {
        _client = client;
        ActorNumber = actorNumber;
        Nickname = nickName;
        UserId = userId;
        IsLocal = isLocal;
    }

    public int ActorNumber { get; }
    public string Nickname { get; internal set; }

    /// <summary>
    /// The id the relay accepted with its proof (empty when it refused it); good for friend lookup, says
    /// nothing else about who the player is.
    /// </summary>
    public string UserId { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>False once the player has left the room.</summary>
    public bool IsInRoom { get; internal set; } = true;

    public bool IsMaster => IsInRoom && _client.ActiveRoom is { } r && r.MasterClientId == ActorNumber;

    public OrderedDictionary<string, object?> Properties { get; } = new();

    /// <summary>Sets this player's own properties; only the local player may.</summary>
    public bool SetProperties(IEnumerable<KeyValuePair<string, object?>> changes)
    {
        if (!IsLocal)
        {
            Debug.LogWarning($"properties of player {ActorNumber} can only be set by that player");
            return false;
        }
        return _client.SetPlayerProperties(changes);
    }

    public override string ToString() => $"#{ActorNumber} '{Nickname}'";
}
