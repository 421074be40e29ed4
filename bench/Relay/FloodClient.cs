/*
 * Speaks the relay's client side by hand over a LiteNetLib transport, for a benchmark that needs
 * to choose exactly what goes on the wire. Outgoing messages share one writer: Start empties it
 * and writes the op, the caller appends the fields, and Send hands the bytes to the link. Incoming
 * traffic surfaces during Poll, which calls back into the On... methods, and these set the state
 * that callers wait on. A caller therefore has to keep polling, and follow the order connect,
 * Welcomed, Create or Join, InRoom, before using Actor.
 */
namespace Bench.Relay;

using Protocol;

/// <summary>A client that speaks the relay protocol by hand: an honest player, or one that floods the room.</summary>
internal sealed class FloodClient : ILinkEvents, IDisposable
{
    readonly LiteNetClientTransport _transport = new();
    readonly IPeerLink _link;
    readonly PacketWriter _w = new();
    readonly string _nick;
    readonly string _userId;
    readonly byte[] _secret;

    public FloodClient(int port, string nick, string userId, byte[] secret)
    {
        _nick = nick;
        _userId = userId;
        _secret = secret;
        _link = _transport.Connect("127.0.0.1", port);
    }

    public bool Welcomed { get; private set; }
    public bool InRoom { get; private set; }
    public int Actor { get; private set; }
    public int JoinAnswerBytes { get; private set; }
    public int ReplayedAfterJoin { get; private set; }
    public long Refusals { get; private set; }
    public long Sent { get; private set; }

    public void Poll() => _transport.Poll(this);

    /// <summary>
    /// Clears the shared writer, so a message must be sent before the next one is started.
    /// </summary>
    PacketWriter Start(Op op)
    {
        _w.Clear();
        return _w.Op(op);
    }

    void Send(Delivery d = Delivery.Reliable)
    {
        _link.Send(_w.Span, d);
        Sent++;
    }

    public void Flush() => _transport.Flush();

    public void Create(string room)
    {
        new RoomSpec { Name = room, MaxPlayers = 16, Properties = [new("map", ValueCodec.Encode("0", new()))] }.Write(Start(Op.CreateRoom));
        Send();
    }

    public void Join(string room)
    {
        var w = Start(Op.JoinRoom);
        w.String(room);
        w.String(null);
        Send();
    }

    /// <summary>
    /// The views count travels as one byte, so it has to lie between 0 and 255.
    /// </summary>
    public void Instantiate(string resource, int firstViewId, int views)
    {
        var w = Start(Op.Instantiate);
        w.String(resource);
        w.Int(firstViewId);
        w.Byte((byte)views);
        w.Bool(false);
        ValueCodec.Write(w, Vector3.Zero, new());
        ValueCodec.Write(w, Quaternion.Identity, new());
        ValueCodec.Write(w, null, new());
        Send();
    }

    public void Call(int viewId, string method, WireTarget target, params object?[] args)
    {
        var w = Start(Op.Rpc);
        w.Int(viewId);
        w.Byte((byte)target);
        w.Int(0);
        w.String(method);
        w.Int(args.Length);
        foreach (var a in args) ValueCodec.Write(w, a, new());
        Send();
    }

    public void Properties(Op op, string key, object? value)
    {
        PropertyWire.Write(Start(op), [new(key, ValueCodec.Encode(value, new()))]);
        Send();
    }

    public void FindFriends(string[] ids)
    {
        var w = Start(Op.FindFriends);
        w.Int(ids.Length);
        foreach (var id in ids) w.String(id);
        Send();
    }

    public void Ping()
    {
        Start(Op.Ping).Double(0);
        Send();
    }

    /// <summary>
    /// Runs inside Poll and flushes at once, so the greeting leaves without the caller calling
    /// Flush.
    /// </summary>
    public void OnConnected(IPeerLink link)
    {
        var w = Start(Op.Hello);
        w.Int(ProtocolLimits.ProtocolVersion);
        w.String("bench");
        w.String(_nick);
        w.String(_userId);
        w.Bytes(UserIdProof.Make(_userId, _secret));
        Send();
        Flush();
    }

    public void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery)
    {
        switch ((Op)data[0])
        {
            case Op.Welcome: Welcomed = true; break;
            case Op.Joined:
                InRoom = true;
                JoinAnswerBytes = data.Length;
                // Reading starts at 1 to step over the op byte. Fields have no names on the wire,
                // so those before the actor number must be read in exactly this order to reach it.
                var r = new PacketReader(data.ToArray(), 1, data.Length - 1);
                r.Text(); r.Bool(); r.Bool(); r.Byte();
                PropertyWire.Read(r);
                for (int n = r.Count(4); n > 0; n--) r.Text();
                Actor = r.Int();
                break;
            // The guard covers the three ops together: events before the join answer are not
            // counted. Live events count too, so the figure equals the replay only while nobody
            // else is sending.
            case Op.InstantiateEvent or Op.RpcEvent or Op.DestroyEvent when InRoom: ReplayedAfterJoin++; break;
            case Op.Refused: Refusals++; break;
        }
    }

    public void OnDisconnected(IPeerLink link, string reason) => InRoom = false;

    public void Dispose() => _transport.Dispose();
}
