using Platform.Net;

/// <summary>
/// Gives the local room player its identity on every connection, and after joining a room holds the room's
/// messages, loads its map and reports the join.
/// </summary>
public sealed class OnJoined : RoomCallbacks
{
    public override void OnConnected()
    {
        var client = RoomClient.Current;
        client.NickName = Virtual.GetMyName;
        client.UserId = FriendsSystem.MyGlobalToken;
    }

    public override void OnJoinedRoom()
    {
#if DEBUG
        Debug.Log("Joined");
#endif
        DoLoading();
    }

    public void DoLoading()
    {
#if DEBUG
        Debug.Log("Loading ");
#endif
        var room = RoomClient.Current.CurrentRoom;
        // A room made by another client is not trusted to name a real mode and map.
        if (room == null || !Virtual.RoomPropertiesValid(room.CustomProperties))
        {
            Debug.LogError($"left room '{room?.Name}': its map or game mode is not one this game has");
            Virtual.Disconnect(false);
            return;
        }
        var mode = Virtual.getGamemode!;
        // Calls buffered in the room wait in the queue until the match scene takes them.
        Virtual.SetMessageSending(false);
        string map;
        if (Virtual.isWorkshopMap)
        {
            map = room.CustomProperties.GetValueOrDefault("mapName") as string ?? "";
            JoinSceneRouter.LoadWorkshopScene(mode.GlobalName + "_Empty", map, room.CustomProperties.GetValueOrDefault("AddativeData") as string ?? "");
        }
        else
        {
            map = Virtual.ServerMapName;
            JoinSceneRouter.LoadLocalScene(map, map);
        }
        GameAnalytics.Report(Virtual.isServer ? "ServerCreated" : "ServerJoined",
            ("UTC_Time", GameAnalytics.UtcNowText()),
            ("Region", RoomClient.Current.CloudRegion ?? ""),
            ("IsOffile", Virtual.offlineMode),
            ("ServerName", Virtual.ServerName),
            ("MaxPlayers", Virtual.MaxPlayers),
            ("Map", map),
            ("Gamemode", mode.GlobalName),
            ("PlayerName", Virtual.GetMyName));
    }
}
