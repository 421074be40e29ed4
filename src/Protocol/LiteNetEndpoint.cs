namespace Protocol;

using System.Buffers;
using LiteNetLib.Layers;
using LiteNetLib;

/// <summary>
/// What the UDP server and client share: the manager, its listener and the routing of events to a poller.
/// Queued, the library calls in from its own threads as things arrive: each event is put on a queue for the
/// next poll and <see cref="Arrived"/> is signalled, so a pump can sleep until there is work.
/// </summary>
public abstract class LiteNetEndpoint : IDisposable
{
    enum Kind { Connected, Received, Disconnected }

    readonly record struct Queued(Kind Kind, NetPeer Peer, byte[]? Data, int Length, Delivery Delivery, string Reason);

    readonly EventBasedNetListener _listener = new();
    // Two lists swapped under a lock: the library's threads fill one while the pump empties the other, and
    // neither is ever made anew, so a busy relay leaves no garbage per message.
    List<Queued>? _incoming, _draining;
    readonly AutoResetEvent _arrived = new(false);
    readonly object _links = new();
    ILinkEvents? _events;
    int _nextId;

    protected LiteNetEndpoint(TransportSettings settings, bool queued = false)
    {
        Settings = settings;
        QuietNetLogger.Install();
        Manager = new NetManager(_listener, settings.Crc ? new Crc32cLayer() : null)
        {
            ChannelsCount = 3,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            AutoRecycle = true,
            UnsyncedEvents = queued,
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        if (queued)
        {
            _incoming = new List<Queued>(1024);
            _draining = new List<Queued>(1024);
            _listener.PeerConnectedEvent += peer => Enqueue(new Queued(Kind.Connected, peer, null, 0, Delivery.Reliable, ""));
            _listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
            {
                // The library's buffer goes back to it when this returns: the bytes travel to the pump in a pooled copy.
                int n = reader.UserDataSize;
                var copy = ArrayPool<byte>.Shared.Rent(Math.Max(n, 1));
                reader.RawData.AsSpan(reader.UserDataOffset, n).CopyTo(copy);
                Enqueue(new Queued(Kind.Received, peer, copy, n, LiteNetLink.FromChannel(channel, method), ""));
            };
            _listener.PeerDisconnectedEvent += (peer, info) => Enqueue(new Queued(Kind.Disconnected, peer, null, 0, Delivery.Reliable, info.Reason.ToString()));
            return;
        }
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
    }

    /// <summary>Signalled when a queued endpoint has something for the next poll.</summary>
    public WaitHandle Arrived => _arrived;

    void Enqueue(in Queued e)
    {
        lock (_links) _incoming!.Add(e);
        _arrived.Set();
    }

    protected NetManager Manager { get; }

    protected TransportSettings Settings { get; }

    protected virtual void OnConnectionRequest(ConnectionRequest request) => request.Reject();

    protected LiteNetLink LinkOf(NetPeer peer)
    {
        lock (_links) return peer.Tag as LiteNetLink ?? new LiteNetLink(peer, ++_nextId);
    }

    public void Poll(ILinkEvents events)
    {
        _events = events;
        try
        {
            if (_incoming == null) Manager.PollEvents();
            else Drain(events);
        }
        finally { _events = null; }
    }

    void Drain(ILinkEvents events)
    {
        lock (_links) (_incoming, _draining) = (_draining, _incoming);
        var batch = _draining!;
        int done = 0;
        try
        {
            for (; done < batch.Count; done++) Deliver(events, batch[done]);
        }
        finally
        {
            // Whatever a throwing handler left undone is dropped, its bytes handed back; the next poll starts clean.
            for (int k = done + 1; k < batch.Count; k++)
                if (batch[k].Data is { } left) ArrayPool<byte>.Shared.Return(left);
            batch.Clear();
        }
    }

    void Deliver(ILinkEvents events, in Queued e)
    {
        var link = LinkOf(e.Peer);
        switch (e.Kind)
        {
            case Kind.Connected:
                events.OnConnected(link);
                break;
            case Kind.Received:
                try { events.OnReceived(link, e.Data.AsSpan(0, e.Length), e.Delivery); }
                finally { ArrayPool<byte>.Shared.Return(e.Data!); }
                break;
            case Kind.Disconnected:
                if (link.Closed) break;
                link.Closed = true;
                events.OnDisconnected(link, e.Reason);
                break;
        }
    }

    public void Flush() => Manager.TriggerUpdate();

    public void Dispose()
    {
        Manager.Stop(true);
        _arrived.Dispose();
        GC.SuppressFinalize(this);
    }
}
