namespace Protocol;

/// <summary>The relay's side of a transport: accepts links and reports their traffic on Poll.</summary>
public interface IServerTransport : IDisposable
{
    /// <summary>A text for logs ("udp 127.0.0.1:5055", "local relay").</summary>
    string Address { get; }

    void Poll(ILinkEvents events);

    /// <summary>Puts queued sends on the wire now.</summary>
    void Flush();
}
