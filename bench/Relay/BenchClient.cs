namespace Bench.Relay;

using System.Diagnostics;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Protocol;

/// <summary>A bare protocol client: joins its room, then streams timestamped state and times what others stream.</summary>
internal sealed class BenchClient : ILinkEvents, IStreamingClient
{
    readonly RelayLink _relay;
    readonly string _room;
    bool _welcomed, _joinWanted;

    public BenchClient(int port, string room, bool creator)
    {
        _room = room;
        Creator = creator;
        _relay = new RelayLink(port);
    }

    public bool Creator { get; }
    public bool InRoom { get; private set; }
    public bool Welcomed => _welcomed;
    public bool Ready => InRoom;
    public double NextSend { get; set; }
    public List<(double ToServer, double FromServer)> Latencies { get; } = new(8192);

    public void Poll() => _relay.Poll(this);

    /// <summary>Joins the room now if the relay has welcomed this client, else as soon as it does.</summary>
    public void Join()
    {
        if (!_welcomed)
        {
            _joinWanted = true;
            return;
        }
        _relay.JoinRoom(_room);
    }

    public void SendState()
    {
        var w = _relay.Start(Op.Serialize);
        w.Long(Stopwatch.GetTimestamp());
        w.Raw(stackalloc byte[40]);
        _relay.Send(Delivery.Sequenced);
    }

    public void OnConnected(IPeerLink link) => _relay.Hello("bench");

    public void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery)
    {
        switch ((Op)data[0])
        {
            case Op.Welcome when !_welcomed:
                _welcomed = true;
                if (Creator) _relay.CreateRoom(_room, 16);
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

    public void Dispose() => _relay.Dispose();
}
