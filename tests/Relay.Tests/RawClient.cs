/*
 * Talks to a relay by writing each packet field by field, with no check on what is sent. The
 * constructor connects, polls on every frame and waits for the welcome, so a new instance can Join
 * at once. The other senders return without waiting, so a test has to step frames before it looks
 * for an answer. Answers pile up in Received, which nothing here clears: lookups by op see the
 * whole session, and those that need one answer take the last.
 */
namespace Relay.Tests;

using Protocol;

/// <summary>
/// A client that speaks the relay protocol by hand, as a modified game would: it says whatever it likes
/// and keeps every message the relay sends it.
/// </summary>
public sealed class RawClient
{
    readonly RawPeer _peer = new();
    readonly IClientTransport _transport;

    public RawClient(RoomTestHost t, string nick = "raw", string userId = "", byte[]? secret = null, string version = "v1")
    {
        _transport = t.Network.CreateClient();
        _transport.Connect("relay", 5055);
        // Polling must be registered before the frame below, because that frame sets the peer's
        // Link and the hello cannot be sent without it.
        t.Host.EveryFrame(() => _transport.Poll(_peer));
        t.Frames(1);
        // No user id means an empty proof. Otherwise the secret defaults to one made from the
        // nick, so the same nick and id give the same secret again.
        _peer.Send(HelloPacket(version, nick, userId, userId.Length == 0 ? [] : UserIdProof.Make(userId, secret ?? Secret(nick))));
        Assert.True(t.Until(() => Has(Op.Welcome)), "the relay did not welcome a raw client");
    }

    /// <summary>
    /// Hashes the seed to 32 bytes, so equal seeds give equal secrets and a test can come back as
    /// the same user or try the id with another secret.
    /// </summary>
    public static byte[] Secret(string seed) => System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("secret of " + seed));

    public static byte[] HelloPacket(string version, string nick, string userId, byte[] proof)
    {
        var w = new PacketWriter().Op(Op.Hello);
        w.Int(ProtocolLimits.ProtocolVersion);
        w.String(version);
        w.String(nick);
        w.String(userId);
        w.Bytes(proof);
        return w.ToArray();
    }

    public List<byte[]> Received => _peer.Received;

    /// <summary>
    /// Set from the transport's disconnect event, so it turns true only after a frame has polled
    /// the link.
    /// </summary>
    public bool Closed => _peer.Closed;

    /// <summary>
    /// Zero until Join has read the relay's answer; Leave does not reset it.
    /// </summary>
    public int Actor { get; private set; }

    /// <summary>
    /// The first byte of a message is its op, which is also why the readers below start at offset
    /// 1.
    /// </summary>
    public bool Has(Op op) => Received.Any(m => m[0] == (byte)op);

    public IEnumerable<byte[]> All(Op op) => Received.Where(m => m[0] == (byte)op);

    /// <summary>The reasons of every refusal so far.</summary>
    public List<string> Refusals => All(Op.Refused).Select(m => new PacketReader(m, 2, m.Length - 2).Text()).ToList();

    public void Send(PacketWriter w) => _peer.Send(w);

    public void Send(byte[] data) => _peer.Send(data);

    public void Join(RoomTestHost t, string room)
    {
        var w = new PacketWriter().Op(Op.JoinRoom);
        w.String(room);
        w.String(null);
        Send(w);
        Assert.True(t.Until(() => Has(Op.Joined)), "a raw client did not get in");
        var joined = All(Op.Joined).Last();
        var r = new PacketReader(joined, 1, joined.Length - 1);
        // The packet holds no offsets, so everything ahead of the actor number is read and thrown
        // away just to reach it. A change in the Joined layout has to be followed here.
        r.Text(); r.Bool(); r.Bool(); r.Byte();
        PropertyWire.Read(r);
        for (int n = r.Count(4); n > 0; n--) r.Text();
        Actor = r.Int();
    }

    public void SetIdentity(string nick, string userId, byte[] proof)
    {
        var w = new PacketWriter().Op(Op.SetIdentity);
        w.String(nick);
        w.String(userId);
        w.Bytes(proof);
        Send(w);
    }

    public void Leave() => Send(new PacketWriter().Op(Op.LeaveRoom));

    public void Disconnect() => _peer.Link!.Disconnect();

    /// <summary>
    /// C# spreads a lone string array into separate arguments here, and a lone null becomes a null
    /// array on which Length throws. Wrap either in an object array to send it as one argument.
    /// </summary>
    public void Call(int viewId, string method, WireTarget target, params object?[] args)
    {
        var w = new PacketWriter().Op(Op.Rpc);
        w.Int(viewId);
        w.Byte((byte)target);
        w.Int(0);
        w.String(method);
        w.Int(args.Length);
        foreach (var a in args) ValueCodec.Write(w, a, new());
        Send(w);
    }

    /// <summary>
    /// Nothing ties firstViewId to Actor, so a test can claim an id that belongs to someone else.
    /// </summary>
    public void Create(string resource, int firstViewId, int views = 2)
    {
        var w = new PacketWriter().Op(Op.Instantiate);
        w.String(resource);
        w.Int(firstViewId);
        w.Byte((byte)views);
        w.Bool(false);
        ValueCodec.Write(w, Vector3.Zero, new());
        ValueCodec.Write(w, Quaternion.Identity, new());
        ValueCodec.Write(w, null, new());
        Send(w);
    }

    public void SetRoomProperties(params (string Key, object? Value)[] changes) => SendProperties(Op.SetRoomProperties, changes);

    public void SetPlayerProperties(params (string Key, object? Value)[] changes) => SendProperties(Op.SetPlayerProperties, changes);

    /// <summary>
    /// Each value is first encoded to its own byte array, since PropertyWire.Write takes keys
    /// paired with bytes.
    /// </summary>
    void SendProperties(Op op, (string Key, object? Value)[] changes)
    {
        var w = new PacketWriter().Op(op);
        PropertyWire.Write(w, changes.Select(c => new KeyValuePair<string, byte[]>(c.Key, ValueCodec.Encode(c.Value, new()))).ToList());
        Send(w);
    }

    public void FindFriends(params string[] ids)
    {
        var w = new PacketWriter().Op(Op.FindFriends);
        w.Int(ids.Length);
        foreach (var id in ids) w.String(id);
        Send(w);
    }

    /// <summary>The answers of the last friend lookup: id, online, room.</summary>
    public List<(string Id, bool Online, string Room)> LastFriendList()
    {
        // Last throws when no answer has arrived, so step frames between FindFriends and this
        // call.
        var m = All(Op.FriendList).Last();
        var r = new PacketReader(m, 1, m.Length - 1);
        var list = new List<(string, bool, string)>();
        for (int n = r.Count(9); n > 0; n--) list.Add((r.Text(), r.Bool(), r.String() ?? ""));
        return list;
    }
}
