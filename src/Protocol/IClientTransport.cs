namespace Protocol;

/// <summary>A client's side of a transport; one transport may hold links to several relays (region pings).</summary>
public interface IClientTransport : IDisposable
{
    IPeerLink Connect(string host, int port);

    void Poll(ILinkEvents events);

    void Flush();
}
