namespace Relay;

using Protocol;

public sealed partial class RelayServer
{
    void FlushLobbies()
    {
        bool anyDirty = false;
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
        if (!anyDirty) return;
        foreach (var s in _sessions.Values)
            if (s.WantsLobbyStats && s.Room == null) SendLobbyStats(s);
    }

    /// <summary>The whole list each time: visible rooms, full ones included, with only their lobby-listed properties.</summary>
    void SendRoomList(Session s, Lobby lobby)
    {
        var w = Begin(Op.RoomList);
        var rooms = lobby.Rooms.Values.Where(r => r.IsVisible).ToArray();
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
        var lobby = LobbyOf(s);
        var w = Begin(Op.LobbyStats);
        w.Int(1);
        w.String("default");
        w.Int(lobby.Rooms.Count);
        w.Int(lobby.Rooms.Values.Sum(r => r.Members.Count));
        Send(s, w);
    }

    void FindFriends(Session s, PacketReader r)
    {
        int n = r.Count(4);
        var ids = new string[Math.Min(n, 512)];
        for (int i = 0; i < n; i++)
        {
            var id = r.Text();
            if (i < ids.Length) ids[i] = id;
        }
        var w = Begin(Op.FriendList);
        w.Int(ids.Length);
        foreach (var id in ids)
        {
            var found = _sessions.Values
                .Where(o => o.Greeted && o.Version == s.Version && o.UserId.Length > 0 && o.UserId == id)
                .OrderByDescending(o => o.Room != null)
                .FirstOrDefault();
            w.String(id);
            w.Bool(found != null);
            w.String(found?.Room?.Name ?? "");
        }
        Send(s, w);
    }
}
