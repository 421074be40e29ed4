namespace Protocol;

/// <summary>A client's UDP side; each Connect opens one more link on the same socket.</summary>
public sealed class LiteNetClientTransport : LiteNetEndpoint, IClientTransport
{
    public LiteNetClientTransport(TransportSettings? settings = null) : base(settings ?? new TransportSettings())
    {
        Manager.Start();
    }

    public IPeerLink Connect(string host, int port)
    {
        var peer = Manager.Connect(host, port, Settings.ConnectionKey)
            ?? throw new InvalidOperationException($"cannot connect to {host}:{port}");
        return LinkOf(peer);
    }
}
