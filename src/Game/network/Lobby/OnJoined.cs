using Platform.Net;

/// <summary>Gives the local room player its identity whenever a connection is established.</summary>
public sealed class OnJoined : RoomCallbacks
{
    public override void OnConnected()
    {
        var client = RoomClient.Current;
        client.NickName = Virtual.GetMyName;
        client.UserId = FriendsSystem.MyGlobalToken;
    }
}
