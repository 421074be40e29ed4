namespace Game.Network.Lobby;

using Game.Core.Analytics;
using Game.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// Gives the local room player its identity on every connection, and after joining a room holds the room's
/// messages, loads its map and reports the join.
/// </summary>
public sealed class OnJoined : RoomListener
{
    public override void Connected()
    {
        var client = RoomClient.Current;
        client.Nickname = Virtual.GetMyName;
        client.SetUserId(FriendsSystem.MyGlobalToken, FriendsSystem.MyTokenSecret);
    }

    public override void RoomJoined()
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
        var room = RoomClient.Current.ActiveRoom;
        // A room made by another client is not trusted to name a real mode and map.
        if (room == null || !Virtual.RoomPropertiesValid(room.Properties))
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
            map = room.Properties.GetValueOrDefault("mapName") as string ?? "";
            JoinSceneRouter.LoadWorkshopScene(mode.GlobalName + "_Empty", map, room.Properties.GetValueOrDefault("AddativeData") as string ?? "");
        }
        else
        {
            map = Virtual.ServerMapName;
            JoinSceneRouter.LoadLocalScene(map, map);
        }
        GameAnalytics.Report(Virtual.isServer ? "ServerCreated" : "ServerJoined",
            ("UTC_Time", GameAnalytics.UtcNowText()),
            ("Region", RoomClient.Current.ConnectedRegion ?? ""),
            ("IsOffile", Virtual.offlineMode),
            ("ServerName", Virtual.ServerName),
            ("MaxPlayers", Virtual.MaxPlayers),
            ("Map", map),
            ("Gamemode", mode.GlobalName),
            ("PlayerName", Virtual.GetMyName));
    }
}
