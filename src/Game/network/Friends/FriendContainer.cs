namespace Game.Network.Friends;

using Game.Core.Save;
using Game.Core;
using Platform.Net;

/// <summary>One friend as the panel shows it: the service's status joined with the saved entry.</summary>
public sealed class FriendContainer
{
    public string Name = "";
    public FriendStatus? Friend;
    public bool isOnline;
    public bool isOnServer;
    public string Avatar = "";
    public string Token = "";
    public string ServerName = "";

    public FriendContainer(FriendStatus status, SavedFriend? saved)
    {
        Friend = status;
        isOnline = status.IsOnline;
        Token = status.UserId;
        isOnServer = status.IsOnline && status.RoomName.Length > 0;
        Avatar = saved?.AvatarURL ?? "";
        Name = saved?.Name ?? "";
        ServerName = status.RoomName;
    }

    public FriendContainer(FriendStatus status, SavedFriend? saved, string unused) : this(status, saved) { }

    /// <summary>Joins the friend's room; from inside a room it only leaves it (not as a lost connection).</summary>
    public void Connect()
    {
        if (!isOnline || !isOnServer) return;
        if (Virtual.onServer)
        {
            Virtual.Disconnect(false);
            return;
        }
        Virtual.Join(ServerName);
    }
}
