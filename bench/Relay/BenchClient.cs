namespace Bench.Relay;

using System.Diagnostics;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Protocol;

/// <summary>A bare protocol client: joins its room, then streams timestamped state and times what others stream.</summary>
internal sealed class BenchClient : ILinkEvents, IStreamingClient
{
    readonly LiteNetClientTransport _transport = new();
    readonly IPeerLink _link;
    readonly string _room;
    readonly PacketWriter _w = new();
    bool _welcomed, _joinWanted;

    public BenchClient(int port, string room, bool creator)
    {
        _room = room;
        Creator = creator;
        _link = _transport.Connect("127.0.0.1", port);
    }

    public bool Creator { get; }
    public bool InRoom { get; private set; }
    public bool Welcomed => _welcomed;
    public bool Ready => InRoom;
    public double NextSend { get; set; }
    public List<(double ToServer, double FromServer)> Latencies { get; } = new(8192);

    public void Poll() => _transport.Poll(this);

    /// <summary>Joins the room now if the relay has welcomed this client, else as soon as it does.</summary>
    public void Join()
    {
        if (!_welcomed)
        {
            _joinWanted = true;
            return;
        }
        _w.Clear();
        _w.Op(Op.JoinRoom);
        _w.String(_room);
        _w.String(null);
        Send(Delivery.Reliable);
    }

    public void SendState()
    {
        _w.Clear();
        _w.Op(Op.Serialize);
        _w.Long(Stopwatch.GetTimestamp());
        _w.Raw(stackalloc byte[40]);
        Send(Delivery.Sequenced);
    }

    void Send(Delivery d)
    {
        _link.Send(_w.Span, d);
        _transport.Flush();
    }

    public void OnConnected(IPeerLink link)
    {
        _w.Clear();
        _w.Op(Op.Hello);
        _w.Int(ProtocolLimits.ProtocolVersion);
        _w.String("bench");
        _w.String("bench");
        _w.String("");
        _w.Bytes([]);
        Send(Delivery.Reliable);
    }

    public void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery)
    {
        switch ((Op)data[0])
        {
            case Op.Welcome when !_welcomed:
                _welcomed = true;
                if (Creator)
                {
                    _w.Clear();
                    _w.Op(Op.CreateRoom);
                    new RoomSpec { Name = _room, MaxPlayers = 16 }.Write(_w);
                    Send(Delivery.Reliable);
                }
                else if (_joinWanted) Join();
                break;
            case Op.Joined: InRoom = true; break;
            case Op.SerializeEvent:
                {
                    // op, sender, flags, the relay's time (its clock is the machine's monotonic one), then the sender's timestamp
                    long now = Stopwatch.GetTimestamp();
                    double relayedAt = System.Buffers.Binary.BinaryPrimitives.ReadDoubleLittleEndian(data.Slice(1 + 4 + 1, 8)) * Stopwatch.Frequency;
                    long sentAt = System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(data.Slice(1 + 4 + 1 + 8, 8));
                    Latencies.Add(((relayedAt - sentAt) * 1000 / Stopwatch.Frequency, (now - relayedAt) * 1000 / Stopwatch.Frequency));
                    break;
                }
        }
    }

    public void OnDisconnected(IPeerLink link, string reason) => InRoom = false;

    public void Dispose() => _transport.Dispose();
}
