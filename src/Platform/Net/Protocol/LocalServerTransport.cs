/*
 * Keeps the server ends of in-process links; a client transport's Connect calls Accept, and
 * polling then delivers what arrives on them.
 */
namespace Platform.Net.Protocol;

/// <summary>A relay's listening point on a <see cref="LocalNetwork"/>.</summary>
public sealed class LocalServerTransport : IServerTransport
{
    readonly LocalNetwork _network;
    readonly List<LocalLink> _links = new();

    internal LocalServerTransport(LocalNetwork network, string address)
    {
        _network = network;
        Address = address;
    }

    public string Address { get; }

    internal LocalLink Accept()
    {
        var (client, server) = LocalLink.Pair(_network.NextLinkId());
        // One end stays here to be polled and the other goes to the connecting client.
        _links.Add(server);
        return client;
    }

    public void Poll(ILinkEvents events)
    {
        foreach (var l in _links.ToArray()) l.Drain(events);
        // A closed link stays until its inbox is empty, so messages queued before closing are
        // still delivered.
        _links.RemoveAll(l => !l.IsConnected && l.Inbox.Count == 0);
    }

    public void Flush() { }

    public void Dispose()
    {
        foreach (var l in _links) l.Close("relay stopped", "relay stopped");
        _links.Clear();
        _network.Remove(this);
    }
}
