/*
 * Connects by looking the relay up in a LocalNetwork, and records each link, refused or not, in
 * Links.
 */
namespace Protocol;

/// <summary>A client's links on a <see cref="LocalNetwork"/>.</summary>
public sealed class LocalClientTransport : LocalEndpoint, IClientTransport
{
    readonly LocalNetwork _network;

    internal LocalClientTransport(LocalNetwork network) { _network = network; }

    public IPeerLink Connect(string host, int port)
    {
        var server = _network.Find(host, port);
        // An unknown address or a null from Accept yields a refused link, not an exception.
        var link = server?.Accept() ?? LocalLink.Refused(_network.NextLinkId(), $"no relay at {host}:{port}");
        Links.Add(link);
        return link;
    }

    public void Dispose() => CloseAll("client stopped");
}
