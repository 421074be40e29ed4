namespace Game.Modes;

using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Platform.Audio;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The registry of player records: linear lookups in list order, first match wins.</summary>
public sealed partial class MainModeLoad
{
    public void AddPlayer(PlayerOnServer_Main record)
    {
        if (!PlayersOnServer.Contains(record)) PlayersOnServer.Add(record);
    }

    /// <summary>Takes a record off the list; on the master, a record whose player left the room is announced first.</summary>
    public void RemovePlayer(PlayerOnServer_Main record)
    {
        // The leaving is seen before the record goes, which drops it from the list already: it is announced here.
        if (PlayerLeftRoom(record) && !string.IsNullOrEmpty(record.Name))
        {
            var chat = Virtual.v != null ? Virtual.v.Chat : ChatControl.instance;
            if (chat != null) chat.PlayerWasDisconnected(record.Name ?? "");
        }
        PlayersOnServer.Remove(record);
    }

    // A record also goes with its scene; only one whose owner is no longer in the room means that player left.
    static bool PlayerLeftRoom(PlayerOnServer_Main record)
    {
        var room = Room.ActiveRoom;
        // The view is going too, so its owner is read from the object itself rather than through the engine's test.
        var view = record.PView;
        int owner = !ReferenceEquals(view, null) ? view.OwnerActor : 0;
        return Room.InRoom && Room.IsMaster && room != null && owner != 0 && room.GetPlayer(owner) == null;
    }

    public PlayerOnServer_Main? GetPlayer(int ViewID) => PlayersOnServer.FirstOrDefault(p => p && p.RecordViewID == ViewID);

    public PlayerOnServer_Main? GetPlayer(Player player) => GetPlayerByOwnerID(player.ActorNumber);

    public PlayerOnServer_Main? GetPlayerByOwnerID(int ownerId) => PlayersOnServer.FirstOrDefault(p => p && p.OwnerActor == ownerId);

    public bool HasPlayer(int ViewID) => GetPlayer(ViewID) != null;

    public bool ArePlayerOnServer(int ViewID) => HasPlayer(ViewID);

    public bool MyPlayerAlreadyOnServer() => PlayersOnServer.Any(p => p && p.RecordIsMine);

    public int CountPlayer(PlayerOnServer_Main record) => PlayersOnServer.Count(p => ReferenceEquals(p, record));

    /// <summary>Lists every record once; a repeated record keeps the place of its last entry.</summary>
    public void CheckPlayers()
    {
        // Asked every frame the player list is open, and a record is almost never listed twice.
        if (!HasRepeats()) return;
        foreach (var record in PlayersOnServer.Distinct().ToArray())
            while (CountPlayer(record) > 1) PlayersOnServer.Remove(record);
    }

    bool HasRepeats()
    {
        for (int i = 1; i < PlayersOnServer.Count; i++)
            for (int j = 0; j < i; j++)
                if (ReferenceEquals(PlayersOnServer[i], PlayersOnServer[j])) return true;
        return false;
    }

    public bool CheckAllSystems() => AllSystems.All(s => !s || s.ReadyToStart);
}
