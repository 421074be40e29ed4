/*
 * Measures both legs of a packet's trip through a forwarder on the same machine. SendState stamps
 * the send time, the forwarder adds its own, and the receive handler compares both with the
 * current time. The owner must call Poll regularly, as received packets are handled inside it.
 */
namespace Bench.Relay;

using System.Buffers.Binary;
using System.Diagnostics;
using LiteNetLib;

/// <summary>A client of the bare forwarder: timestamped packets out, latencies of the others' packets in.</summary>
internal sealed class BareClient : IStreamingClient
{
    readonly EventBasedNetListener _listener = new();
    readonly NetManager _client;
    readonly NetPeer _peer;
    /// <summary>
    /// Bytes 0 to 7 carry the send time and 8 to 15 the forwarder's; the rest is padding.
    /// </summary>
    readonly byte[] _packet = new byte[48];

    public BareClient(int port)
    {
        _client = new NetManager(_listener) { ChannelsCount = 2, AutoRecycle = true };
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            // Taken when Poll delivers the packet, so the second leg includes any wait for that
            // call.
            long now = Stopwatch.GetTimestamp();
            var data = reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize);
            // Stopwatch ticks from different senders can be subtracted because all run on one
            // machine.
            long sentAt = BinaryPrimitives.ReadInt64LittleEndian(data), relayedAt = BinaryPrimitives.ReadInt64LittleEndian(data[8..]);
            Latencies.Add((Ms(relayedAt - sentAt), Ms(now - relayedAt)));
        };
        _client.Start();
        _peer = _client.Connect("127.0.0.1", port, "bare")!;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public bool Ready => _peer.ConnectionState == LiteNetLib.ConnectionState.Connected;

    public double NextSend { get; set; }

    public List<(double ToServer, double FromServer)> Latencies { get; } = new(8192);

    public void Poll() => _client.PollEvents();

    public void SendState()
    {
        BinaryPrimitives.WriteInt64LittleEndian(_packet, Stopwatch.GetTimestamp());
        // Channel 1 exists because ChannelsCount is 2. The trigger that follows sends at once
        // instead of waiting for the library's next update.
        _peer.Send(_packet, 1, DeliveryMethod.Sequenced);
        _client.TriggerUpdate();
    }

    public void Dispose() => _client.Stop();
}
