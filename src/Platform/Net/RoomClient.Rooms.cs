/*
 * Keeps the client's view of its room, players, lobby and friends. Requests check the state,
 * encode their values and send them, or queue the same outcome when offline; a true result only
 * means the request is under way, and the outcome comes as an event. The On methods read the
 * relay's answers, update the shared state and then raise the event, so handlers see the new
 * state. Joins end in EnterRoom and departures in ClearRoom, online or offline.
 */
namespace Platform.Net;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;
using Protocol;

public sealed partial class RoomClient
{
    /// <summary>
    /// Remembered from the request, because the relay's failure answer does not say which kind of
    /// join it was.
    /// </summary>
    bool _joinIsCreate;
    /// <summary>
    /// The wish outlives a connection, and the next welcome sends it again.
    /// </summary>
    bool _wantsLobbyStats;
    string[] _friendsAsked = [];
    /// <summary>
    /// Collects answers by user id, so the parts of a long lookup add up; a later answer for an id
    /// replaces the earlier one.
    /// </summary>
    readonly Dictionary<string, FriendStatus> _friendStatus = new(StringComparer.Ordinal);

    /// <summary>
    /// Follows EnterRoom and ClearRoom rather than State: it is still null while Joining and still
    /// set while Leaving.
    /// </summary>
    public NetRoom? ActiveRoom { get; private set; }

    public bool InRoom => ActiveRoom != null;

    public Player? LocalPlayer { get; private set; }

    /// <summary>
    /// Null outside a room, and also when the master's actor number is not among the known players.
    /// </summary>
    public Player? MasterClient => ActiveRoom?.GetPlayer(ActiveRoom.MasterClientId);

    public bool IsMaster => LocalPlayer != null && LocalPlayer.IsMaster;

    /// <summary>
    /// A new array on each read, so a caller can loop over it while players come and go.
    /// </summary>
    public IReadOnlyList<Player> PlayerList => ActiveRoom?.Players.Values.ToArray() ?? [];

    /// <summary>The latest full room list of the lobby.</summary>
    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = [];

    public IReadOnlyList<LobbyCount> LobbyCounts { get; private set; } = [];

    public IReadOnlyList<FriendStatus> FriendList { get; private set; } = [];

    public bool ListLobbyCounts
    {
        get => _wantsLobbyStats;
        set
        {
            _wantsLobbyStats = value;
            // Not sent while offline or unconnected, but the wish has been stored above.
            if (_offline || !IsConnected) return;
            var w = new PacketWriter(8).Op(Op.LobbyStatsSwitch);
            w.Bool(value);
            Send(w);
        }
    }

    public bool CreateRoom(string name, RoomSettings? options = null, string? password = null)
        => StartJoin(Op.CreateRoom, name, options ?? new RoomSettings(), password, create: true);

    public bool JoinRoom(string name, string? password = null)
        => StartJoin(Op.JoinRoom, name, null, password, create: false);

    /// <summary>Joins the room if it exists (its password still applies), or creates it.</summary>
    public bool JoinOrCreateRoom(string name, RoomSettings? options = null, string? password = null)
        => StartJoin(Op.JoinOrCreateRoom, name, options ?? new RoomSettings(), password, create: true);

    bool StartJoin(Op op, string name, RoomSettings? options, string? password, bool create)
    {
        // Also keeps joins to one at a time, since a join under way has moved the state on to
        // Joining.
        if (State != ConnectionState.ConnectedAndReady || ActiveRoom != null)
        {
            Warn($"{op} '{name}' ignored: the client is {State}");
            return false;
        }
        if (string.IsNullOrEmpty(name) || name.Length > ProtocolLimits.MaxNameLength)
        {
            Warn($"{op} ignored: a room name needs 1 to {ProtocolLimits.MaxNameLength} characters");
            return false;
        }
        List<KeyValuePair<string, byte[]>>? props = null;
        // Encoded before the state changes, so a value the codec refuses leaves the client ready
        // for another try. This applies offline too.
        if (options != null && (props = ToWire(options.Properties)) == null) return false;
        _joinIsCreate = create;
        State = ConnectionState.Joining;
        if (_offline)
        {
            Enqueue(() => JoinedOffline(name, options ?? new RoomSettings()));
            return true;
        }
        var w = new PacketWriter().Op(op);
        // A plain join sends only name and password. The two creating requests send a full room
        // description, and their callers make sure that options is not null.
        if (op == Op.JoinRoom)
        {
            w.String(name);
            w.String(password);
        }
        else
        {
            new RoomSpec
            {
                Name = name,
                IsOpen = options!.IsOpen,
                IsVisible = options.IsVisible,
                MaxPlayers = options.MaxPlayers,
                Properties = props!,
                LobbyKeys = options.LobbyProperties,
                Password = password,
            }.Write(w);
        }
        return Send(w);
    }

    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (ActiveRoom == null)
        {
            Warn("leave ignored: not in a room");
            return false;
        }
        // The room and its players stay in place until OnLeft runs.
        State = ConnectionState.Leaving;
        if (_offline) Enqueue(OnLeft);
        else Send(new PacketWriter(4).Op(Op.LeaveRoom));
        return true;
    }

    internal bool SetRoomProperties(IEnumerable<KeyValuePair<string, object?>> changes)
    {
        if (ActiveRoom == null) return false;
        if (!IsMaster)
        {
            Error("room properties not sent: only the master may change them");
            return false;
        }
        var wire = ToWire(changes);
        if (wire == null) return false;
        // Applied here at once from the encoded form, so this client holds the value as decoded,
        // like the others. Online, no event is raised at this point.
        ApplyProperties(ActiveRoom.Properties, wire);
        if (_offline)
        {
            Enqueue(() => Raise(RoomPropertiesChanged, h => h(Decode(wire))));
            return true;
        }
        var w = new PacketWriter().Op(Op.SetRoomProperties);
        PropertyWire.Write(w, wire);
        return Send(w);
    }

    internal bool SetPlayerProperties(IEnumerable<KeyValuePair<string, object?>> changes)
    {
        if (ActiveRoom == null || LocalPlayer == null) return false;
        var wire = ToWire(changes);
        if (wire == null) return false;
        // As with room properties, but each client changes only its own, so no master check is
        // needed.
        ApplyProperties(LocalPlayer.Properties, wire);
        if (_offline)
        {
            Enqueue(() => Raise(PlayerPropertiesChanged, h => h(LocalPlayer!, Decode(wire))));
            return true;
        }
        var w = new PacketWriter().Op(Op.SetPlayerProperties);
        PropertyWire.Write(w, wire);
        return Send(w);
    }

    /// <summary>
    /// Asks who of these user ids is online and in which room; only in the lobby, not in a room. A long list
    /// goes in several lookups, and <see cref="FriendList"/> fills in as their answers come.
    /// </summary>
    public bool FindFriends(string[] userIds)
    {
        if (State != ConnectionState.ConnectedAndReady || ActiveRoom != null || userIds.Length == 0) return false;
        // Null ids become empty strings and duplicates go, so each id is asked for once: a, b, a
        // asks for a and b.
        _friendsAsked = userIds.Select(id => id ?? "").Distinct().ToArray();
        if (_offline)
        {
            // With no relay to ask, each id is reported as not online and in no room.
            Enqueue(() => OnFriends(userIds.Select(id => new FriendStatus(id, false, "")).ToArray()));
            return true;
        }
        bool sent = true;
        foreach (var chunk in _friendsAsked.Chunk(ProtocolLimits.MaxFriendIdsPerLookup))
        {
            var w = new PacketWriter().Op(Op.FindFriends);
            w.Int(chunk.Length);
            foreach (var id in chunk) w.String(id);
            // A failed part does not stop the later ones; the result is true only if every part
            // was sent.
            sent &= Send(w);
        }
        return sent;
    }

    List<KeyValuePair<string, byte[]>>? ToWire(IEnumerable<KeyValuePair<string, object?>> table)
    {
        // ToList makes the encoding happen inside the try; left lazy, the exception would reach
        // whoever walks the sequence. One bad value refuses the whole table.
        try { return table.Select(p => new KeyValuePair<string, byte[]>(p.Key, ValueCodec.Encode(p.Value, Types))).ToList(); }
        catch (ArgumentException ex)
        {
            Error($"properties not sent: {ex.Message}");
            return null;
        }
    }

    OrderedDictionary<string, object?> Decode(List<KeyValuePair<string, byte[]>> wire)
    {
        var d = new OrderedDictionary<string, object?>();
        foreach (var (k, blob) in wire)
        {
            // A value that cannot be decoded costs only its own key; the other properties are
            // kept.
            try { d[k] = ValueCodec.Decode(blob, this); }
            catch (MalformedPacketException ex) { Warn($"property '{k}' dropped: {ex.Message}"); }
        }
        return d;
    }

    /// <summary>
    /// A null value deletes its key: map = a, mode = 1 with the change map = b, mode = null leaves
    /// only map = b.
    /// </summary>
    void ApplyProperties(OrderedDictionary<string, object?> into, List<KeyValuePair<string, byte[]>> wire)
    {
        foreach (var (k, v) in Decode(wire))
        {
            if (v == null) into.Remove(k);
            else into[k] = v;
        }
    }

    void JoinedOffline(string name, RoomSettings options)
    {
        // Actor 1 is both the only player and the master, so master-only calls work offline.
        var room = new NetRoom(this, name, options.IsOpen, options.IsVisible, options.MaxPlayers, options.LobbyProperties) { MasterClientId = 1 };
        foreach (var (k, v) in options.Properties)
            if (v != null && k != "Password") room.Properties[k] = v;
        EnterRoom(room, 1, [new Player(this, 1, Nickname, UserId, true)], created: true);
    }

    /// <summary>
    /// Fills in the room, the players and the state before raising anything, so handlers find them
    /// complete. A created room raises RoomCreated first and RoomJoined after it.
    /// </summary>
    void EnterRoom(NetRoom room, int actor, IEnumerable<Player> players, bool created)
    {
        ActiveRoom = room;
        ResetVoice();
        foreach (var p in players) room.Players[p.ActorNumber] = p;
        LocalPlayer = room.GetPlayer(actor);
        State = ConnectionState.Joined;
        InLobby = false;
        RoomList = [];
        Info($"joined {room} as actor {actor}");
        if (created) Raise(RoomCreated, h => h());
        Raise(RoomJoined, h => h());
    }

    /// <summary>
    /// The reads must follow the order on the wire. The client's state changes only in EnterRoom,
    /// after the last read, so a malformed message leaves no half-entered room.
    /// </summary>
    void OnJoined(PacketReader r)
    {
        var name = r.Text();
        bool open = r.Bool(), visible = r.Bool();
        byte max = r.Byte();
        var props = PropertyWire.Read(r);
        var keys = new string[r.Count(4)];
        for (int i = 0; i < keys.Length; i++) keys[i] = r.Text();
        int me = r.Int();
        var room = new NetRoom(this, name, open, visible, max, keys) { MasterClientId = r.Int() };
        bool created = r.Bool();
        // Read only to move past it to the player list.
        r.Double();
        var players = new List<Player>();
        for (int i = r.Count(16); i > 0; i--) players.Add(ReadPlayer(r, me));
        ApplyProperties(room.Properties, props);
        EnterRoom(room, me, players, created);
    }

    Player ReadPlayer(PacketReader r, int localActor)
    {
        int actor = r.Int();
        // Arguments are evaluated from left to right, so the nickname is read before the user id.
        var p = new Player(this, actor, r.String() ?? "", r.String() ?? "", actor == localActor);
        ApplyProperties(p.Properties, PropertyWire.Read(r));
        return p;
    }

    void OnJoinFailed(PacketReader r)
    {
        var reason = (JoinFailReason)r.Byte();
        var message = r.String() ?? "";
        // Back to ready before the event, so a handler can try another room straight away.
        State = ConnectionState.ConnectedAndReady;
        Info($"join failed: {reason}: {message}");
        // The or belongs to the pattern, so both reasons need a creating request. AlreadyExists
        // after CreateRoom raises RoomCreateFailed; InvalidRequest after JoinRoom raises
        // RoomJoinFailed.
        if (_joinIsCreate && reason is JoinFailReason.AlreadyExists or JoinFailReason.InvalidRequest) Raise(RoomCreateFailed, h => h(reason, message));
        else Raise(RoomJoinFailed, h => h(reason, message));
    }

    /// <summary>Asks the relay to take a player out of the room; only the master may, and not itself.</summary>
    public bool RemovePlayer(Player player)
    {
        if (ActiveRoom == null || !IsMaster)
        {
            Error($"removal of actor {player.ActorNumber} not sent: only the master may remove a player");
            return false;
        }
        if (player.IsLocal || ActiveRoom.GetPlayer(player.ActorNumber) == null)
        {
            Error($"removal of actor {player.ActorNumber} not sent: {(player.IsLocal ? "the master cannot remove itself" : "no such player in the room")}");
            return false;
        }
        if (_offline) return false;
        // Nothing changes locally yet; OnPlayerLeft is what takes a player out of the room.
        var w = new PacketWriter(8).Op(Op.RemovePlayer);
        w.Int(player.ActorNumber);
        return Send(w);
    }

    void OnRemoved()
    {
        if (ActiveRoom == null) return;
        Warn($"removed from room '{ActiveRoom.Name}' by its master");
        // Raised while the room is still set, so handlers can read it; OnLeft then clears it and
        // raises RoomLeft.
        Raise(RemovedFromRoom, h => h());
        OnLeft();
    }

    void OnLeft()
    {
        ClearRoom();
        State = ConnectionState.ConnectedAndReady;
        InLobby = true;
        Raise(RoomLeft, h => h());
    }

    /// <summary>Leaving a room takes this client's networked creations with it; scene objects stay.</summary>
    void ClearRoom()
    {
        // Makes a repeated call harmless, as when the connection ends after the room has already
        // been left.
        if (ActiveRoom == null) return;
        using (_world.MakeCurrent()) DestroyCreations(_ => true);
        // Tells code that still holds one of these players that it is gone; this must happen
        // before the room is dropped.
        foreach (var p in ActiveRoom.Players.Values) p.IsInRoom = false;
        ActiveRoom = null;
        LocalPlayer = null;
        ResetVoice();
    }

    void OnPlayerEntered(PacketReader r)
    {
        if (ActiveRoom == null) return;
        // The local actor number -1 marks the newcomer as someone else.
        var p = ReadPlayer(r, -1);
        ActiveRoom.Players[p.ActorNumber] = p;
        Raise(PlayerJoined, h => h(p));
    }

    void OnPlayerLeft(PacketReader r)
    {
        // Covers both no room and an unknown actor, as either gives something other than true.
        if (ActiveRoom?.Players.Remove(r.Int(), out var p) != true) return;
        p!.IsInRoom = false;
        // The leaver's creations go before PlayerLeft is raised.
        DestroyCreations(v => v.OwnerActor == p.ActorNumber);
        Raise(PlayerLeft, h => h(p));
    }

    void OnMasterSwitched(PacketReader r)
    {
        if (ActiveRoom == null) return;
        ActiveRoom.MasterClientId = r.Int();
        // The new number is kept even when no such player is known; only the event is skipped.
        if (MasterClient is { } m) Raise(MasterChanged, h => h(m));
    }

    void OnRoomProperties(PacketReader r)
    {
        r.Int();
        var wire = PropertyWire.Read(r);
        if (ActiveRoom == null) return;
        ApplyProperties(ActiveRoom.Properties, wire);
        // Keeps the null entries that ApplyProperties turned into removals, so handlers can see
        // which keys went.
        var changed = Decode(wire);
        Raise(RoomPropertiesChanged, h => h(changed));
    }

    void OnPlayerProperties(PacketReader r)
    {
        int actor = r.Int();
        var nick = r.String() ?? "";
        var wire = PropertyWire.Read(r);
        // The nickname comes with each property change and is set along with them; a message for
        // an unknown actor is ignored.
        if (ActiveRoom?.GetPlayer(actor) is not { } p) return;
        p.Nickname = nick;
        ApplyProperties(p.Properties, wire);
        var changed = Decode(wire);
        Raise(PlayerPropertiesChanged, h => h(p, changed));
    }

    void OnRoomList(PacketReader r)
    {
        var list = new List<RoomInfo>();
        for (int n = r.Count(14); n > 0; n--)
        {
            var name = r.Text();
            int count = r.Int();
            byte max = r.Byte();
            bool open = r.Bool();
            list.Add(new RoomInfo(name, count, max, open, Decode(PropertyWire.Read(r))));
        }
        // EnterRoom emptied the list, and one arriving late must not fill it again while in a
        // room.
        if (ActiveRoom != null) return;
        RoomList = list;
        Raise(RoomListChanged, h => h(list));
    }

    void OnLobbyStats(PacketReader r)
    {
        var list = new List<LobbyCount>();
        for (int n = r.Count(12); n > 0; n--) list.Add(new LobbyCount(r.Text(), r.Int(), r.Int()));
        // Unlike the room list, these counts are also taken while in a room.
        LobbyCounts = list;
        Raise(LobbyCountsChanged, h => h(list));
    }

    void OnFriendList(PacketReader r)
    {
        for (int n = r.Count(9); n > 0; n--)
        {
            var status = new FriendStatus(r.Text(), r.Bool(), r.String() ?? "");
            _friendStatus[status.UserId] = status;
        }
        // The ids last asked for, in their order, as far as answers have come for them.
        OnFriends(_friendsAsked.Where(_friendStatus.ContainsKey).Select(id => _friendStatus[id]).ToArray());
    }

    /// <summary>
    /// Shared by relay answers and the offline lookup; after a lookup in several parts it may run
    /// once per answer, with a longer list each time.
    /// </summary>
    void OnFriends(IReadOnlyList<FriendStatus> list)
    {
        FriendList = list;
        Raise(FriendsListed, h => h(list));
    }
}
