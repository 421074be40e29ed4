namespace Bench.Relay;

using System.Buffers.Binary;
using System.Diagnostics;
using LiteNetLib;

/// <summary>
/// The floor to compare with: plain LiteNetLib forwarding each packet to the other peers of its group, with
/// no protocol, rooms or checks, straight from the library's receive callback. It stamps its own clock into
/// the packet (bytes 8 to 16), as the relay stamps its time into each state event.
/// </summary>
internal sealed class BareForwarder : IDisposable
{
    readonly EventBasedNetListener _listener = new();
    readonly NetManager _server;
    readonly List<NetPeer> _peers = new();

    public BareForwarder(int groupSize)
    {
        _server = new NetManager(_listener) { ChannelsCount = 2, AutoRecycle = true, UnsyncedEvents = true };
        _listener.ConnectionRequestEvent += r => r.AcceptIfKey("bare");
        _listener.PeerConnectedEvent += p =>
        {
            lock (_peers)
            {
                p.Tag = _peers.Count / groupSize;
                _peers.Add(p);
            }
        };
        _listener.NetworkReceiveEvent += (from, reader, channel, method) =>
        {
            var data = reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize);
            if (data.Length >= 16) BinaryPrimitives.WriteInt64LittleEndian(data[8..], Stopwatch.GetTimestamp());
            lock (_peers)
                foreach (var p in _peers)
                    if (p != from && (int)p.Tag == (int)from.Tag) p.Send(data, channel, method);
            _server.TriggerUpdate();
        };
        _server.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
    }

    public int Port => _server.LocalPort;

    public void Dispose() => _server.Stop();
}
