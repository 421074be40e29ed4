/*
 * Tells clients outside a room which rooms exist and how many players they hold, and answers
 * friend lookups. FlushLobbies sends a list only when ListDirty is set, so several changes between
 * two flushes cost one send. Lists, counts and lookups stay within the client's own game version.
 */
namespace Relay;

using Protocol;

public sealed partial class RelayServer
{
    void FlushLobbies()
    {
        bool anyDirty = false;
        // Iterates over a copy because the loop removes emptied lobbies.
        foreach (var lobby in _lobbies.Values.ToArray())
        {
            if (!lobby.ListDirty) continue;
            lobby.ListDirty = false;
            anyDirty = true;
            foreach (var s in _sessions.Values)
                if (s.Greeted && s.Room == null && s.Version == lobby.Version) SendRoomList(s, lobby);
            // A lobby is only its rooms; an empty one is made again on demand.
            if (lobby.Rooms.Count == 0) _lobbies.Remove(lobby.Version);
        }
        // Stats wait until the loop ends, so they go out once however many lobbies changed.
        if (!anyDirty) return;
        foreach (var s in _sessions.Values)
            if (s.WantsLobbyStats && s.Room == null) SendLobbyStats(s);
    }

    /// <summary>The whole list each time: visible rooms, full ones included, with only their lobby-listed properties.</summary>
    void SendRoomList(Session s, Lobby? lobby)
    {
        var w = Begin(Op.RoomList);
        var rooms = lobby == null ? [] : lobby.Rooms.Values.Where(r => r.IsVisible).ToArray();
        w.Int(rooms.Length);
        foreach (var room in rooms)
        {
            w.String(room.Name);
            w.Int(room.Members.Count);
            w.Byte(room.MaxPlayers);
            w.Bool(room.IsOpen);
            PropertyWire.Write(w, room.LobbyProperties().ToList());
        }
        Send(s, w);
    }

    void SendLobbyStats(Session s)
    {
        var lobby = _lobbies.GetValueOrDefault(s.Version);
        var w = Begin(Op.LobbyStats);
        w.Int(1);
        w.String("default");
        // Hidden rooms count here, though SendRoomList leaves them out. A version without a lobby
        // reports 0 and 0.
        w.Int(lobby == null ? 0 : lobby.Rooms.Count);
        w.Int(lobby == null ? 0 : lobby.Rooms.Values.Sum(r => r.Members.Count));
        Send(s, w);
    }

    void FindFriends(Session s, PacketReader r)
    {
        if (!s.FriendLookups.TryTake(Time))
        {
            Complain(s, $"dropped a friend lookup from {s}: over {_options.MaxFriendLookupsPerSecond} a second");
            return;
        }
        int n = r.Count(4);
        if (n > ProtocolLimits.MaxFriendIdsPerLookup)
        {
            RefuseRequest(s, Op.FindFriends, $"a friend lookup of {n} ids; at most {ProtocolLimits.MaxFriendIdsPerLookup} at a time");
            return;
        }
        var ids = new string[n];
        for (int i = 0; i < n; i++) ids[i] = r.Text();
        var w = Begin(Op.FriendList);
        w.Int(ids.Length);
        // Answers keep the order of the request, repeats included. An unknown id gives false and
        // "", a friend outside a room true and "", one in a room true and its name.
        foreach (var id in ids)
        {
            var found = HolderOf(id, s.Version);
            w.String(id);
            w.Bool(found != null);
            w.String(found?.Room?.Name ?? "");
        }
        Send(s, w);
    }
}
