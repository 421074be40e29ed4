namespace Platform.Net;

/// <summary>The result of a friend lookup: online or not, and the room the friend is in (empty if none).</summary>
public sealed record FriendStatus(string UserId, bool IsOnline, string RoomName)
{
    public bool IsInRoom => RoomName.Length > 0;
}
