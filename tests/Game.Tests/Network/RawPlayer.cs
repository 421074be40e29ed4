namespace Game.Tests.Network;

using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Protocol;

/// <summary>
/// A modified game beside real game worlds: it speaks the relay protocol by hand on the host's network, proves
/// its own user id, owns what it creates (and the room's views when it made the room) and sends whatever
/// values it likes.
/// </summary>
public sealed class RawPlayer : ILinkEvents
{
    readonly MatchHost _host;
    readonly IClientTransport _transport;
    readonly PayloadTypeRegistry _types;
    IPeerLink? _link;
    int _nextView = 1;

    public RawPlayer(MatchHost host, string nick, PayloadTypeRegistry types)
    {
        _host = host;
        _types = types;
        UserId = "token-" + nick;
        _transport = host.Network.CreateClient();
        _transport.Connect("relay", 5055);
        host.Host.EveryFrame(() => _transport.Poll(this));
        host.Frames(1);
        var secret = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("secret of " + nick));
        var w = new PacketWriter().Op(Op.Hello);
        w.Int(ProtocolLimits.ProtocolVersion);
        w.String("v1");
        w.String(nick);
        w.String(UserId);
        w.Bytes(UserIdProof.Make(UserId, secret));
        Send(w);
        Assert.True(host.Until(() => Has(Op.Welcome)), "the relay did not welcome the raw player");
    }

    public string UserId { get; }

    public int Actor { get; private set; }

    public List<byte[]> Received { get; } = new();

    bool Has(Op op) => Received.Any(m => m[0] == (byte)op);

    /// <summary>Makes the room, and so is its master.</summary>
    public void CreateRoom(string name)
    {
        var w = new PacketWriter().Op(Op.CreateRoom);
        new RoomSpec { Name = name, MaxPlayers = 8 }.Write(w);
        Send(w);
        Assert.True(_host.Until(() => Has(Op.Joined)), "the raw player did not get its room");
        var joined = Received.Last(m => m[0] == (byte)Op.Joined);
        var r = new PacketReader(joined, 1, joined.Length - 1);
        r.Text(); r.Bool(); r.Bool(); r.Byte();
        PropertyWire.Read(r);
        for (int n = r.Count(4); n > 0; n--) r.Text();
        Actor = r.Int();
    }

    /// <summary>Creates a template of the game, owned by this player; returns its first view id.</summary>
    public int Create(World like, string resource, Vector3 position)
    {
        int views = MatchHost.In(like, () => Assets.Load<GameObject>(resource)!.GetComponentsInChildren<NetworkView>(true).Length);
        int first = Actor * ViewIds.Stride + _nextView;
        _nextView += views;
        var w = new PacketWriter().Op(Op.Instantiate);
        w.String(resource);
        w.Int(first);
        w.Byte((byte)views);
        w.Bool(false);
        ValueCodec.Write(w, position, _types);
        ValueCodec.Write(w, Quaternion.Identity, _types);
        ValueCodec.Write(w, null, _types);
        Send(w);
        return first;
    }

    public void Call(int viewId, string method, CallTarget target, params object?[] args)
    {
        var w = new PacketWriter().Op(Op.Rpc);
        w.Int(viewId);
        w.Byte((byte)target);
        w.Int(0);
        w.String(method);
        w.Int(args.Length);
        foreach (var a in args) ValueCodec.Write(w, a, _types);
        Send(w);
    }

    /// <summary>One state message for one view, a section of values per observer.</summary>
    public void Stream(int viewId, params object?[][] sections)
    {
        var w = new PacketWriter().Op(Op.Serialize);
        w.Int(1);
        w.Int(viewId);
        w.Int(sections.Length);
        foreach (var section in sections)
        {
            w.Int(section.Length);
            foreach (var v in section) ValueCodec.Write(w, v, _types);
        }
        _link!.Send(w.Span, Delivery.Sequenced);
    }

    void Send(PacketWriter w) => _link!.Send(w.Span, Delivery.Reliable);

    public void OnConnected(IPeerLink link) => _link = link;

    public void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery) => Received.Add(data.ToArray());

    public void OnDisconnected(IPeerLink link, string reason) { }
}
