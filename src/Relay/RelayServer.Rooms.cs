/*
 * Handles a session's time in a room: creating, joining, property changes, removal and leaving.
 * Create, Join and JoinOrCreate answer failures through Refuse, and requests that pass meet in
 * Enter, which assigns the actor number, tells the other members and sends the joiner the room's
 * state. LeaveRoom undoes this for a voluntary leave, a removal or a lost link, then either drops
 * the empty room or makes sure it has a master. Messages are built in the server's one shared
 * writer, so each must be sent before the next Begin.
 */
namespace Relay;

using Protocol;

public sealed partial class RelayServer
{
    const string PasswordKey = "Password";

    void Create(Session s, RoomSpec spec)
    {
        if (!CanEnter(s, spec.Name, out var problem))
        {
            Refuse(s, JoinFailReason.InvalidRequest, problem);
            return;
        }
        // Looks the lobby up directly because LobbyOf would add a missing one, and a refused
        // request should leave no empty lobby behind. Names clash only within one game version.
        if (_lobbies.TryGetValue(s.Version, out var existing) && existing.Rooms.ContainsKey(spec.Name))
        {
            Refuse(s, JoinFailReason.AlreadyExists, $"a room named '{spec.Name}' exists");
            return;
        }
        // Must run before the size check and before the room is built, so the password entry it
        // removes neither counts toward the cap nor enters the room's table.
        var password = TakePassword(spec);
        if (PropertyWire.Size(spec.Properties) is var size && size > _options.MaxPropertyTableBytes)
        {
            Refuse(s, JoinFailReason.InvalidRequest, $"the room's properties take {size} bytes, over the {_options.MaxPropertyTableBytes} a room may hold");
            return;
        }
        var lobby = LobbyOf(s);
        var room = new RelayRoom(lobby, spec, password, _options.MaxCachedEntriesPerSender);
        lobby.Rooms[room.Name] = room;
        Log($"{s} created room '{room.Name}' (max {room.MaxPlayers})");
        // Enter also makes the creator master, since the new room has no members yet, and marks
        // the lobby's list as changed.
        Enter(s, room, created: true);
    }

    void Join(Session s, string name, string? password)
    {
        if (!CanEnter(s, name, out var problem))
        {
            Refuse(s, JoinFailReason.InvalidRequest, problem);
            return;
        }
        if (_lobbies.GetValueOrDefault(s.Version)?.Rooms.GetValueOrDefault(name) is not { } room)
        {
            Refuse(s, JoinFailReason.NotFound, $"no room named '{name}'");
            return;
        }
        JoinExisting(s, room, password);
    }

    void JoinOrCreate(Session s, RoomSpec spec)
    {
        // A session already in a room goes to Create even when the named room exists, because
        // CanEnter there refuses it; JoinExisting itself does not check for that.
        if (_lobbies.GetValueOrDefault(s.Version)?.Rooms.GetValueOrDefault(spec.Name) is { } room && s.Room == null) JoinExisting(s, room, spec.Password);
        else Create(s, spec);
    }

    void JoinExisting(Session s, RelayRoom room, string? password)
    {
        // The first failing test picks the reason: a room both closed and full reports Closed, and
        // the password is compared only when there is a place to give.
        if (!room.IsOpen) Refuse(s, JoinFailReason.Closed, $"room '{room.Name}' is closed");
        else if (room.IsFull) Refuse(s, JoinFailReason.Full, $"room '{room.Name}' is full");
        else if (!room.PasswordMatches(password)) Refuse(s, JoinFailReason.WrongPassword, $"wrong password for room '{room.Name}'");
        else Enter(s, room, created: false);
    }

    static bool CanEnter(Session s, string name, out string problem)
    {
        // The first problem found wins and an empty text means none. A name of exactly
        // MaxNameLength characters passes; one more is refused.
        problem = s.Room != null ? "already in a room"
            : name.Length == 0 ? "the room name is empty"
            : name.Length > ProtocolLimits.MaxNameLength ? "the room name is too long"
            : "";
        return problem.Length == 0;
    }

    // A password given as a room property is moved out of the table that clients see.
    static string? TakePassword(RoomSpec spec)
    {
        string? fromTable = null;
        int at = spec.Properties.FindIndex(p => p.Key == PasswordKey);
        if (at >= 0)
        {
            // A malformed value, or one that decodes to something other than a string, gives no
            // password, yet the entry is still removed below.
            try { fromTable = ValueCodec.Decode(spec.Properties[at].Value, NoTypes.Instance) as string; }
            catch (MalformedPacketException) { }
            spec.Properties.RemoveAt(at);
        }
        // The request's own password field wins over the table's; the table's counts only when
        // that field is null or empty.
        return string.IsNullOrEmpty(spec.Password) ? fromTable : spec.Password;
    }

    void Refuse(Session s, JoinFailReason reason, string message)
    {
        Complain(s, $"refused {s}: {message}");
        var w = Begin(Op.JoinFailed);
        w.Byte((byte)reason);
        w.String(message);
        Send(s, w);
    }

    void Enter(Session s, RelayRoom room, bool created)
    {
        s.Room = room;
        // The joiner gets the value before the increment: with NextActor at 4 it becomes actor 4
        // and the next joiner 5. LeaveRoom never lowers the counter, so a leaver's number is not
        // handed out again here.
        s.Actor = room.NextActor++;
        // Tested before the joiner is added, so only the first one into an empty room becomes
        // master this way.
        if (room.Members.Count == 0) room.MasterActor = s.Actor;
        room.Members[s.Actor] = s;

        var w = Begin(Op.PlayerEntered);
        WritePlayer(w, s);
        room.Broadcast(w, s);

        // Reuses the writer that held PlayerEntered, which has been broadcast by now. The joiner
        // is already in Members, so the count and the player list below include it.
        w = Begin(Op.Joined);
        w.String(room.Name);
        w.Bool(room.IsOpen);
        w.Bool(room.IsVisible);
        w.Byte(room.MaxPlayers);
        PropertyWire.Write(w, room.Properties);
        w.Int(room.LobbyKeys.Length);
        foreach (var k in room.LobbyKeys) w.String(k);
        w.Int(s.Actor);
        w.Int(room.MasterActor);
        w.Bool(created);
        w.Double(Time);
        w.Int(room.Members.Count);
        foreach (var m in room.Members.Values) WritePlayer(w, m);
        Send(s, w);

        // The joiner replays creations and buffered calls in the order they were first sent.
        foreach (var e in room.Cache.Entries) s.Link.Send(e.Packet, Delivery.Reliable);
        room.Lobby.ListDirty = true;
    }

    /// <summary>
    /// Used for both PlayerEntered and the list inside Joined, so a change of field order alters
    /// both messages.
    /// </summary>
    static void WritePlayer(PacketWriter w, Session s)
    {
        w.Int(s.Actor);
        w.String(s.Nickname);
        w.String(s.UserId);
        PropertyWire.Write(w, s.Properties);
    }

    /// <summary>
    /// The session must be in a room; callers check this first. With notifyLeaver false the leaver
    /// gets no Left message, as when its link is gone or it was sent Removed instead.
    /// </summary>
    void LeaveRoom(Session s, bool notifyLeaver)
    {
        var room = s.Room!;
        room.Members.Remove(s.Actor);
        room.CleanUpAfter(s.Actor);
        // Kept because the session's number is cleared next, while PlayerLeft and the master check
        // still need it.
        int actor = s.Actor;
        s.Room = null;
        s.Actor = 0;
        s.Properties = new();
        s.ResetVoice();
        if (notifyLeaver) Send(s, Begin(Op.Left));
        room.Lobby.ListDirty = true;

        // Returning here also protects the choice of a new master below, since First() throws on
        // an empty collection.
        if (room.Members.Count == 0)
        {
            room.Lobby.Rooms.Remove(room.Name);
            Log($"room '{room.Name}' closed: its last player left");
            return;
        }
        var w = Begin(Op.PlayerLeft);
        w.Int(actor);
        room.Broadcast(w, null);
        if (room.MasterActor == actor)
        {
            room.MasterActor = room.Members.Keys.First();
            w = Begin(Op.MasterSwitched);
            w.Int(room.MasterActor);
            room.Broadcast(w, null);
        }
    }

    // A kick by votes is decided by the master; the player's own client is not trusted to go.
    void RemovePlayer(Session s, int actor)
    {
        if (s.Room is not { } room) return;
        if (room.MasterActor != s.Actor)
        {
            RefuseRequest(s, Op.RemovePlayer, "removal of a player: only the master may");
            return;
        }
        if (actor == s.Actor || !room.Members.TryGetValue(actor, out var target))
        {
            RefuseRequest(s, Op.RemovePlayer, $"removal of actor {actor}: {(actor == s.Actor ? "the master cannot remove itself" : "no such player in the room")}");
            return;
        }
        // Logged before LeaveRoom, which clears the room and actor number that the target's log
        // text shows.
        Log($"{s} removed {target} from room '{room.Name}'");
        Send(target, Begin(Op.Removed));
        LeaveRoom(target, notifyLeaver: false);
    }

    /// <summary>
    /// Room properties, player properties and identity changes all draw on this one allowance per
    /// session.
    /// </summary>
    bool AllowPropertyChange(Session s, Op op)
    {
        if (s.PropertyChanges.TryTake(Time)) return true;
        Complain(s, $"dropped {op} from {s}: over {_options.MaxPropertyChangesPerSecond} changes a second");
        return false;
    }

    /// <summary>The table after the changes, or null (with the client told why) when it would pass the cap.</summary>
    List<KeyValuePair<string, byte[]>>? Merged(Session s, Op op, List<KeyValuePair<string, byte[]>> table, List<KeyValuePair<string, byte[]>> changes, string whose)
    {
        // Works on a copy, so a change refused for size leaves the current table as it was. A
        // result exactly at the cap is accepted.
        var merged = new List<KeyValuePair<string, byte[]>>(table);
        PropertyWire.Merge(merged, changes);
        int size = PropertyWire.Size(merged);
        if (size <= _options.MaxPropertyTableBytes) return merged;
        RefuseRequest(s, op, $"{whose} properties would take {size} bytes, over the {_options.MaxPropertyTableBytes} they may hold");
        return null;
    }

    // The room's table (and so its map and mode) is the master's to change.
    void SetRoomProperties(Session s, List<KeyValuePair<string, byte[]>> changes)
    {
        // The allowance is spent before the master check, so refused attempts by other members
        // count against their rate too.
        if (s.Room is not { } room || !AllowPropertyChange(s, Op.SetRoomProperties)) return;
        if (room.MasterActor != s.Actor)
        {
            RefuseRequest(s, Op.SetRoomProperties, "only the master may change the room's properties");
            return;
        }
        // Stripped before both the merge and the broadcast, so the key reaches neither the stored
        // table nor the members. The remaining changes still apply.
        if (changes.RemoveAll(p => p.Key == PasswordKey) > 0) Log($"{s} tried to set the room password through its properties; ignored");
        if (Merged(s, Op.SetRoomProperties, room.Properties, changes, "the room's") is not { } merged) return;
        room.Properties = merged;
        var w = Begin(Op.RoomProperties);
        w.Int(s.Actor);
        // Members receive only the changes, not the merged table; a later joiner gets the full
        // table in Joined.
        PropertyWire.Write(w, changes);
        room.Broadcast(w, null);
        room.Lobby.ListDirty = true;
    }

    // There is no player to name: a client only ever changes its own properties.
    void SetPlayerProperties(Session s, List<KeyValuePair<string, byte[]>> changes)
    {
        if (s.Room == null || !AllowPropertyChange(s, Op.SetPlayerProperties)) return;
        if (Merged(s, Op.SetPlayerProperties, s.Properties, changes, "a player's") is not { } merged) return;
        s.Properties = merged;
        SendPlayerProperties(s, changes);
    }

    /// <summary>
    /// The session must be in a room. SetIdentity calls this with no changes, just to pass on a new
    /// nickname.
    /// </summary>
    void SendPlayerProperties(Session s, List<KeyValuePair<string, byte[]>> changes)
    {
        var w = Begin(Op.PlayerProperties);
        w.Int(s.Actor);
        w.String(s.Nickname);
        PropertyWire.Write(w, changes);
        s.Room!.Broadcast(w, null);
    }
}
