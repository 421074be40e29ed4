namespace Bench.Relay;

using System.Buffers.Binary;
using System.Diagnostics;
using LiteNetLib;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>A client of the bare forwarder: timestamped packets out, latencies of the others' packets in.</summary>
internal sealed class BareClient : IStreamingClient
{
    readonly EventBasedNetListener _listener = new();
    readonly NetManager _client;
    readonly NetPeer _peer;
    readonly byte[] _packet = new byte[48];

    public BareClient(int port)
    {
        _client = new NetManager(_listener) { ChannelsCount = 2, AutoRecycle = true };
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            long sentAt = BinaryPrimitives.ReadInt64LittleEndian(reader.RawData.AsSpan(reader.UserDataOffset, 8));
            Latencies.Add(Stopwatch.GetElapsedTime(sentAt).TotalMilliseconds);
        };
        _client.Start();
        _peer = _client.Connect("127.0.0.1", port, "bare")!;
    }

    public bool Connected => _peer.ConnectionState == LiteNetLib.ConnectionState.Connected;

    public double NextSend { get; set; }

    public List<double> Latencies { get; } = new(8192);

    public void Poll() => _client.PollEvents();

    public void SendState()
    {
        BinaryPrimitives.WriteInt64LittleEndian(_packet, Stopwatch.GetTimestamp());
        _peer.Send(_packet, 1, DeliveryMethod.Sequenced);
        _client.TriggerUpdate();
    }

    public void Dispose() => _client.Stop();
}
