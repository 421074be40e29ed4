/*
 * Drives one relay connection from the benchmark's own loop: the owner calls Poll, which hands
 * incoming messages to OnReceived, and Speak to send. The creator makes the room once welcomed,
 * while the others wait for Join; being joined then triggers the request to listen, and its answer
 * sets Hearing. Latency comes from a table of send times shared by the clients, so they must run
 * in one process.
 */
namespace Bench.Voice;

using System.Diagnostics;
using Bench.Relay;
using Protocol;

/// <summary>A bare protocol client that joins the room, hears voice room "0" and speaks into it.</summary>
internal sealed class VoiceBenchClient : ILinkEvents, IDisposable
{
    readonly RelayLink _relay;
    readonly string _room;
    /// <summary>
    /// Indexed by actor, then sequence: the speaker writes its send time and each listener looks it
    /// up from the frame's header.
    /// </summary>
    readonly long[,] _sentAt;
    bool _welcomed;

    public VoiceBenchClient(int port, string room, bool creator, long[,] sentAt)
    {
        _room = room;
        Creator = creator;
        _sentAt = sentAt;
        _relay = new RelayLink(port);
    }

    public bool Creator { get; }
    public bool InRoom { get; private set; }
    public bool Hearing { get; private set; }
    public int Actor { get; private set; }
    public double NextSend { get; set; }
    public ushort Sequence { get; private set; }
    public List<double> Latencies { get; } = new(16384);

    public void Poll() => _relay.Poll(this);

    public void Join() => _relay.JoinRoom(_room);

    public void Speak(ReadOnlySpan<byte> packet)
    {
        _relay.Writer.Clear();
        VoiceWire.WriteFrame(_relay.Writer, Op.VoiceFrame, Actor, Sequence, VoiceWire.OpenRoom, packet);
        _sentAt[Actor, Sequence] = Stopwatch.GetTimestamp();
        // Wraps from 65535 to 0, so the table needs 65536 columns and a wrapped number overwrites
        // the oldest time.
        Sequence++;
        _relay.Send(Delivery.Voice);
    }

    public void OnConnected(IPeerLink link) => _relay.Hello("voice");

    public void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery)
    {
        switch ((Op)data[0])
        {
            // The guard keeps a repeated welcome from creating the room twice.
            case Op.Welcome when !_welcomed:
                _welcomed = true;
                if (Creator) _relay.CreateRoom(_room, 32);
                break;
            case Op.Joined:
                var r = new PacketReader(data.ToArray(), 1, data.Length - 1);
                // These values are dropped, but must be read in wire order to bring the reader to
                // the actor number.
                r.Text(); r.Bool(); r.Bool(); r.Byte();
                PropertyWire.Read(r);
                for (int n = r.Count(4); n > 0; n--) r.Text();
                Actor = r.Int();
                InRoom = true;
                VoiceWire.WriteRooms(_relay.Start(Op.VoiceListen), [VoiceWire.OpenRoom]);
                _relay.Send(Delivery.Reliable);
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

    public void Dispose() => _relay.Dispose();
}
