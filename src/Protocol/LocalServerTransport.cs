/*
 * Accept makes a joined pair under a fresh network id, keeps the server end for Poll to drain and
 * returns the client end; Dispose closes the kept links, then frees the address for Listen.
 */
namespace Protocol;

/// <summary>A relay's listening point on a <see cref="LocalNetwork"/>.</summary>
public sealed class LocalServerTransport : LocalEndpoint, IServerTransport
{
    readonly LocalNetwork _network;

    internal LocalServerTransport(LocalNetwork network, string address)
    {
        _network = network;
        Address = address;
    }

    public string Address { get; }

    internal LocalLink Accept()
    {
        var (client, server) = LocalLink.Pair(_network.NextLinkId());
        Links.Add(server);
        return client;
    }

    public void Dispose()
    {
        CloseAll("relay stopped");
        _network.Remove(this);
    }
}
