namespace Bench.Voice;

using System.Diagnostics;
using Protocol;

/// <summary>A bare protocol client that joins the room, hears voice room "0" and speaks into it.</summary>
internal sealed class VoiceBenchClient : ILinkEvents, IDisposable
{
    readonly LiteNetClientTransport _transport = new();
    readonly IPeerLink _link;
    readonly string _room;
    readonly PacketWriter _w = new();
    readonly long[,] _sentAt;
    bool _welcomed;

    public VoiceBenchClient(int port, string room, bool creator, long[,] sentAt)
    {
        _room = room;
        Creator = creator;
        _sentAt = sentAt;
        _link = _transport.Connect("127.0.0.1", port);
    }

    public bool Creator { get; }
    public bool InRoom { get; private set; }
    public bool Hearing { get; private set; }
    public int Actor { get; private set; }
    public double NextSend { get; set; }
    public ushort Sequence { get; private set; }
    public List<double> Latencies { get; } = new(16384);

    public void Poll() => _transport.Poll(this);

    public void Join()
    {
        _w.Clear();
        _w.Op(Op.JoinRoom);
        _w.String(_room);
        _w.String(null);
        Send(Delivery.Reliable);
    }

    public void Speak(ReadOnlySpan<byte> packet)
    {
        _w.Clear();
        VoiceWire.WriteFrame(_w, Op.VoiceFrame, Actor, Sequence, VoiceWire.OpenRoom, packet);
        _sentAt[Actor, Sequence] = Stopwatch.GetTimestamp();
        Sequence++;
        Send(Delivery.Voice);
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
        _w.String("voice");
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
                if (!Creator) break;
                _w.Clear();
                _w.Op(Op.CreateRoom);
                new RoomSpec { Name = _room, MaxPlayers = 32 }.Write(_w);
                Send(Delivery.Reliable);
                break;
            case Op.Joined:
                var r = new PacketReader(data.ToArray(), 1, data.Length - 1);
                r.Text(); r.Bool(); r.Bool(); r.Byte();
                PropertyWire.Read(r);
                for (int n = r.Count(4); n > 0; n--) r.Text();
                Actor = r.Int();
                InRoom = true;
                _w.Clear();
                _w.Op(Op.VoiceListen);
                VoiceWire.WriteRooms(_w, [VoiceWire.OpenRoom]);
                Send(Delivery.Reliable);
                break;
            case Op.VoiceRooms: Hearing = true; break;
            case Op.VoiceFrameEvent:
                var frame = new PacketReader(data.ToArray(), 1, data.Length - 1);
                var (speaker, sequence, _) = VoiceWire.ReadFrameHeader(frame);
                Latencies.Add(Stopwatch.GetElapsedTime(_sentAt[speaker, sequence]).TotalMilliseconds);
                break;
        }
    }

    public void OnDisconnected(IPeerLink link, string reason) => InRoom = false;

    public void Dispose() => _transport.Dispose();
}
