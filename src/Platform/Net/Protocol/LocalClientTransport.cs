/*
 * Opens in-process links by asking the network for a listener at the address, and keeps each one
 * so that polling can deliver its events.
 */
namespace Platform.Net.Protocol;

/// <summary>A client's links on a <see cref="LocalNetwork"/>.</summary>
public sealed class LocalClientTransport : IClientTransport
{
    readonly LocalNetwork _network;
    readonly List<LocalLink> _links = new();

    internal LocalClientTransport(LocalNetwork network) { _network = network; }

    public IPeerLink Connect(string host, int port)
    {
        var server = _network.Find(host, port);
        // With no listener the caller gets a refused link, not null, and it is polled like the
        // others.
        var link = server?.Accept() ?? LocalLink.Refused(_network.NextLinkId(), $"no relay at {host}:{port}");
        _links.Add(link);
        return link;
    }

    public void Poll(ILinkEvents events)
    {
        // Iterates over a copy, since an event handler may call Connect and grow the list.
        foreach (var l in _links.ToArray()) l.Drain(events);
        _links.RemoveAll(l => !l.IsConnected && l.Inbox.Count == 0);
    }

    public void Flush() { }

    public void Dispose()
    {
        foreach (var l in _links) l.Close("client stopped", "client stopped");
        _links.Clear();
    }
}
