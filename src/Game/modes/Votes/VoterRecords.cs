namespace Game.Modes.Votes;

using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Platform.Net;

/// <summary>
/// How the votes find players: by the view id of their record. A record counts while it exists and its player
/// is in the room: one that a joiner's replay has just made counts before it has registered, and one whose
/// player has left no longer counts, even in the frame before the record itself goes.
/// </summary>
public static class VoterRecords
{
    public static MainModeLoad? Registry => MainModeLoad.Current;

    public static ChatControl? Chat => Virtual.v != null && Virtual.v.Chat != null ? Virtual.v.Chat : ChatControl.instance;

    /// <summary>The local player's record; none before it is made.</summary>
    public static PlayerOnServer_Main? Mine => Virtual.v != null ? Virtual.v.MyPlayer : null;

    /// <summary>The record of that view id whose player is still in the room.</summary>
    public static PlayerOnServer_Main? Find(int viewId)
    {
        var registry = Registry;
        var record = registry != null ? registry.GetPlayer(viewId) : null;
        if (record == null)
        {
            var view = Room.Client.GetView(viewId);
            record = view != null ? view.GetComponent<PlayerOnServer_Main>() : null;
        }
        return record != null && InRoom(record) ? record : null;
    }

    public static bool Present(int viewId) => Find(viewId) != null;

    /// <summary>The registry's records whose players are still in the room, in registry order.</summary>
    public static List<PlayerOnServer_Main> All()
    {
        var registry = Registry;
        return registry == null ? new() : registry.PlayersOnServer.Where(r => r && InRoom(r)).ToList();
    }

    static bool InRoom(PlayerOnServer_Main record)
    {
        var room = Room.ActiveRoom;
        int owner = record.OwnerActor;
        return room == null || owner == 0 || room.GetPlayer(owner) != null;
    }

    /// <summary>A local line of the chat, when there is a chat.</summary>
    public static void Say(string line)
    {
        var chat = Chat;
        if (chat != null && line.Length > 0) chat.ShowSystemMessage(line, false);
    }
}
