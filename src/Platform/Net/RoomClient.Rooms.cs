using Platform.Net.Protocol;

namespace Platform.Net;

public sealed partial class RoomClient
{
    bool _joinIsCreate;
    bool _wantsLobbyStats;

    public NetRoom? CurrentRoom { get; private set; }

    public bool InRoom => CurrentRoom != null;

    public Player? LocalPlayer { get; private set; }

    public Player? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    public bool IsMasterClient => LocalPlayer != null && LocalPlayer.IsMasterClient;

    public IReadOnlyList<Player> PlayerList => CurrentRoom?.Players.Values.ToArray() ?? [];

    /// <summary>The latest full room list of the lobby.</summary>
    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = [];

    public IReadOnlyList<LobbyStatistic> LobbyStatistics { get; private set; } = [];

    public IReadOnlyList<FriendInfo> FriendList { get; private set; } = [];

    public bool EnableLobbyStatistics
    {
        get => _wantsLobbyStats;
        set
        {
            _wantsLobbyStats = value;
            if (_offline || !IsConnected) return;
            var w = new PacketWriter(8).Op(Op.LobbyStatsSwitch);
            w.Bool(value);
            Send(w);
        }
    }

    public bool CreateRoom(string name, RoomOptions? options = null, string? password = null)
        => StartJoin(Op.CreateRoom, name, options ?? new RoomOptions(), password, create: true);

    public bool JoinRoom(string name, string? password = null)
        => StartJoin(Op.JoinRoom, name, null, password, create: false);

    /// <summary>Joins the room if it exists (its password still applies), or creates it.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions? options = null, string? password = null)
        => StartJoin(Op.JoinOrCreateRoom, name, options ?? new RoomOptions(), password, create: true);

    bool StartJoin(Op op, string name, RoomOptions? options, string? password, bool create)
    {
        if (State != ClientState.ConnectedAndReady || CurrentRoom != null)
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
        if (options != null && (props = ToWire(options.CustomRoomProperties)) == null) return false;
        _joinIsCreate = create;
        State = ClientState.Joining;
        if (_offline)
        {
            Enqueue(() => JoinedOffline(name, options ?? new RoomOptions()));
            return true;
        }
        var w = new PacketWriter().Op(op);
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
                LobbyKeys = options.CustomRoomPropertiesForLobby,
                Password = password,
            }.Write(w);
        }
        return Send(w);
    }

    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (CurrentRoom == null)
        {
            Warn("leave ignored: not in a room");
            return false;
        }
        State = ClientState.Leaving;
        if (_offline) Enqueue(OnLeft);
        else Send(new PacketWriter(4).Op(Op.LeaveRoom));
        return true;
    }

    internal bool SetRoomProperties(IEnumerable<KeyValuePair<string, object?>> changes)
    {
        if (CurrentRoom == null) return false;
        var wire = ToWire(changes);
        if (wire == null) return false;
        ApplyProperties(CurrentRoom.CustomProperties, wire);
        if (_offline)
        {
            Enqueue(() => Raise(c => c.OnRoomPropertiesUpdate(Decode(wire))));
            return true;
        }
        var w = new PacketWriter().Op(Op.SetRoomProperties);
        PropertyWire.Write(w, wire);
        return Send(w);
    }

    internal bool SetPlayerProperties(IEnumerable<KeyValuePair<string, object?>> changes)
    {
        if (CurrentRoom == null || LocalPlayer == null) return false;
        var wire = ToWire(changes);
        if (wire == null) return false;
        ApplyProperties(LocalPlayer.CustomProperties, wire);
        if (_offline)
        {
            Enqueue(() => Raise(c => c.OnPlayerPropertiesUpdate(LocalPlayer!, Decode(wire))));
            return true;
        }
        var w = new PacketWriter().Op(Op.SetPlayerProperties);
        PropertyWire.Write(w, wire);
        return Send(w);
    }

    /// <summary>Asks who of these user ids is online and in which room; only in the lobby, not in a room.</summary>
    public bool FindFriends(string[] userIds)
    {
        if (State != ClientState.ConnectedAndReady || CurrentRoom != null || userIds.Length == 0) return false;
        if (_offline)
        {
            Enqueue(() => OnFriends(userIds.Select(id => new FriendInfo(id, false, "")).ToArray()));
            return true;
        }
        var w = new PacketWriter().Op(Op.FindFriends);
        w.Int(userIds.Length);
        foreach (var id in userIds) w.String(id ?? "");
        return Send(w);
    }

    List<KeyValuePair<string, byte[]>>? ToWire(IEnumerable<KeyValuePair<string, object?>> table)
    {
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
            try { d[k] = ValueCodec.Decode(blob, this); }
            catch (MalformedPacketException ex) { Warn($"property '{k}' dropped: {ex.Message}"); }
        }
        return d;
    }

    void ApplyProperties(OrderedDictionary<string, object?> into, List<KeyValuePair<string, byte[]>> wire)
    {
        foreach (var (k, v) in Decode(wire))
        {
            if (v == null) into.Remove(k);
            else into[k] = v;
        }
    }

    void JoinedOffline(string name, RoomOptions options)
    {
        var room = new NetRoom(this, name, options.IsOpen, options.IsVisible, options.MaxPlayers, options.CustomRoomPropertiesForLobby) { MasterClientId = 1 };
        foreach (var (k, v) in options.CustomRoomProperties)
            if (v != null && k != "Password") room.CustomProperties[k] = v;
        EnterRoom(room, 1, [new Player(this, 1, NickName, UserId, true)], created: true);
    }

    void EnterRoom(NetRoom room, int actor, IEnumerable<Player> players, bool created)
    {
        CurrentRoom = room;
        foreach (var p in players) room.Players[p.ActorNumber] = p;
        LocalPlayer = room.GetPlayer(actor);
        State = ClientState.Joined;
        InLobby = false;
        RoomList = [];
        Info($"joined {room} as actor {actor}");
        if (created) Raise(c => c.OnCreatedRoom());
        Raise(c => c.OnJoinedRoom());
    }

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
        r.Double();
        var players = new List<Player>();
        for (int i = r.Count(16); i > 0; i--) players.Add(ReadPlayer(r, me));
        ApplyProperties(room.CustomProperties, props);
        EnterRoom(room, me, players, created);
    }

    Player ReadPlayer(PacketReader r, int localActor)
    {
        int actor = r.Int();
        var p = new Player(this, actor, r.String() ?? "", r.String() ?? "", actor == localActor);
        ApplyProperties(p.CustomProperties, PropertyWire.Read(r));
        return p;
    }

    void OnJoinFailed(PacketReader r)
    {
        var reason = (JoinFailReason)r.Byte();
        var message = r.String() ?? "";
        State = ClientState.ConnectedAndReady;
        Info($"join failed: {reason}: {message}");
        if (_joinIsCreate && reason is JoinFailReason.AlreadyExists or JoinFailReason.InvalidRequest) Raise(c => c.OnCreateRoomFailed(reason, message));
        else Raise(c => c.OnJoinRoomFailed(reason, message));
    }

    void OnLeft()
    {
        ClearRoom();
        State = ClientState.ConnectedAndReady;
        InLobby = true;
        Raise(c => c.OnLeftRoom());
    }

    /// <summary>Leaving a room takes this client's networked creations with it; scene objects stay.</summary>
    void ClearRoom()
    {
        if (CurrentRoom == null) return;
        using (_world.MakeCurrent()) DestroyCreations(_ => true);
        foreach (var p in CurrentRoom.Players.Values) p.IsInRoom = false;
        CurrentRoom = null;
        LocalPlayer = null;
    }

    void OnPlayerEntered(PacketReader r)
    {
        if (CurrentRoom == null) return;
        var p = ReadPlayer(r, -1);
        CurrentRoom.Players[p.ActorNumber] = p;
        Raise(c => c.OnPlayerEnteredRoom(p));
    }

    void OnPlayerLeft(PacketReader r)
    {
        if (CurrentRoom?.Players.Remove(r.Int(), out var p) != true) return;
        p!.IsInRoom = false;
        DestroyCreations(v => v.OwnerActor == p.ActorNumber);
        Raise(c => c.OnPlayerLeftRoom(p));
    }

    void OnMasterSwitched(PacketReader r)
    {
        if (CurrentRoom == null) return;
        CurrentRoom.MasterClientId = r.Int();
        if (MasterClient is { } m) Raise(c => c.OnMasterClientSwitched(m));
    }

    void OnRoomProperties(PacketReader r)
    {
        r.Int();
        var wire = PropertyWire.Read(r);
        if (CurrentRoom == null) return;
        ApplyProperties(CurrentRoom.CustomProperties, wire);
        var changed = Decode(wire);
        Raise(c => c.OnRoomPropertiesUpdate(changed));
    }

    void OnPlayerProperties(PacketReader r)
    {
        int actor = r.Int();
        var nick = r.String() ?? "";
        var wire = PropertyWire.Read(r);
        if (CurrentRoom?.GetPlayer(actor) is not { } p) return;
        p.NickName = nick;
        ApplyProperties(p.CustomProperties, wire);
        var changed = Decode(wire);
        Raise(c => c.OnPlayerPropertiesUpdate(p, changed));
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
        if (CurrentRoom != null) return;
        RoomList = list;
        Raise(c => c.OnRoomListUpdate(list));
    }

    void OnLobbyStats(PacketReader r)
    {
        var list = new List<LobbyStatistic>();
        for (int n = r.Count(12); n > 0; n--) list.Add(new LobbyStatistic(r.Text(), r.Int(), r.Int()));
        LobbyStatistics = list;
        Raise(c => c.OnLobbyStatisticsUpdate(list));
    }

    void OnFriendList(PacketReader r)
    {
        var list = new List<FriendInfo>();
        for (int n = r.Count(9); n > 0; n--) list.Add(new FriendInfo(r.Text(), r.Bool(), r.String() ?? ""));
        OnFriends(list);
    }

    void OnFriends(IReadOnlyList<FriendInfo> list)
    {
        FriendList = list;
        Raise(c => c.OnFriendListUpdate(list));
    }
}
