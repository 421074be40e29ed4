namespace Protocol;

using LiteNetLib.Layers;
using LiteNetLib;

/// <summary>What the UDP server and client share: the manager, its listener and the routing of events to a poller.</summary>
public abstract class LiteNetEndpoint : IDisposable
{
    readonly EventBasedNetListener _listener = new();
    ILinkEvents? _events;
    int _nextId;

    protected LiteNetEndpoint(TransportSettings settings)
    {
        Settings = settings;
        QuietNetLogger.Install();
        Manager = new NetManager(_listener, settings.Crc ? new Crc32cLayer() : null)
        {
            ChannelsCount = 3,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            AutoRecycle = true,
        };
        _listener.PeerConnectedEvent += peer => _events?.OnConnected(LinkOf(peer));
        _listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
            _events?.OnReceived(LinkOf(peer), reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize), LiteNetLink.FromChannel(channel, method));
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            var link = LinkOf(peer);
            if (link.Closed) return;
            link.Closed = true;
            _events?.OnDisconnected(link, info.Reason.ToString());
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
    }

    protected NetManager Manager { get; }

    protected TransportSettings Settings { get; }

    protected virtual void OnConnectionRequest(ConnectionRequest request) => request.Reject();

    protected LiteNetLink LinkOf(NetPeer peer) => peer.Tag as LiteNetLink ?? new LiteNetLink(peer, ++_nextId);

    public void Poll(ILinkEvents events)
    {
        _events = events;
        try { Manager.PollEvents(); }
        finally { _events = null; }
    }

    public void Flush() => Manager.TriggerUpdate();

    public void Dispose()
    {
        Manager.Stop(true);
        GC.SuppressFinalize(this);
    }
}
