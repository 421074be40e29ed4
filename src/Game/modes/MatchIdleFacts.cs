/*
 * Answers the idle watchdog's questions from live state at each call and keeps no copy, so one
 * instance can serve match after match. Members that go through the hub, Virtual.v, also answer
 * when it is missing.
 */
namespace Game.Modes;

using Game.Core;
using Game.Modes.Votes;
using Game.Network.RoomState;
using Game.Player.Movement;
using Platform.Net;
using Platform.Scenes;

/// <summary>The idle watchdog's view of the match: the room, the scene, the local record and the registry.</summary>
public sealed class MatchIdleFacts : IIdleMatch
{
    public bool InRoom => Room.InRoom;

    public int RoomPlayerCount => Room.InRoom ? Room.PlayerList.Count : 0;

    public string SceneName => Scenes.GetActiveScene().name;

    public bool MapChangeInProgress
    {
        get
        {
            // The hub's own changer comes first, then the static instance; with neither, no change
            // is in progress.
            var changer = Virtual.v != null && Virtual.v.GlobalInGameEvents.Changer != null ? Virtual.v.GlobalInGameEvents.Changer : MapChanger.instance;
            return changer != null && changer.MapChangeInProgress;
        }
    }

    public bool HasLocalRecord => Virtual.v != null && Virtual.v.MyPlayer != null;

    public bool LocalCharacterAlive
    {
        get
        {
            var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
            return me != null && me.PlayerAlive;
        }
    }

    public int RecordCount
    {
        get
        {
            var load = Virtual.v != null ? Virtual.v.MainModeLoad : null;
            // Counts only entries that test true, so empty slots are not taken for players.
            return load != null ? load.PlayersOnServer.Count(p => p) : 0;
        }
    }

    public void LeaveMatch()
    {
        // Same order as for the changer; without any menu the call does nothing.
        var menu = Virtual.v != null && Virtual.v.GlobalInGameEvents.Menu != null ? Virtual.v.GlobalInGameEvents.Menu : CurrentMenu.instance;
        if (menu != null) menu.OpenMainMenu();
    }
}
