namespace Bench.Relay;

using LiteNetLib;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using global::Relay;

/// <summary>
/// The floor to compare with: plain LiteNetLib forwarding each packet to the other peers of its group,
/// with no protocol, rooms or checks, pumped the way the relay is.
/// </summary>
internal sealed class BareForwarder : IDisposable
{
    readonly EventBasedNetListener _listener = new();
    readonly NetManager _server;
    readonly List<NetPeer> _peers = new();
    readonly Thread _thread;
    volatile bool _stop;

    public BareForwarder(int groupSize)
    {
        _server = new NetManager(_listener) { ChannelsCount = 2, AutoRecycle = true };
        _listener.ConnectionRequestEvent += r => r.AcceptIfKey("bare");
        _listener.PeerConnectedEvent += p => { p.Tag = _peers.Count / groupSize; _peers.Add(p); };
        _listener.NetworkReceiveEvent += (from, reader, channel, method) =>
        {
            var data = reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize);
            foreach (var p in _peers)
                if (p != from && (int)p.Tag == (int)from.Tag) p.Send(data, channel, method);
        };
        _server.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
        _thread = new Thread(Run) { IsBackground = true };
        _thread.Start();
    }

    public int Port => _server.LocalPort;

    public TimeSpan CpuTime { get; private set; }

    void Run()
    {
        var start = ThreadCpu.Now();
        while (!_stop)
        {
            _server.PollEvents();
            _server.TriggerUpdate();
            CpuTime = ThreadCpu.Now() - start;
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        _server.Stop();
    }
}
