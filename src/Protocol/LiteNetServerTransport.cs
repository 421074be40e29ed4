namespace Protocol;

using System.Net;
using LiteNetLib;

/// <summary>The relay's UDP listener.</summary>
public sealed class LiteNetServerTransport : LiteNetEndpoint, IServerTransport
{
    // Queued: the relay's pump sleeps until the library reports traffic instead of waking on a timer.
    LiteNetServerTransport(TransportSettings settings) : base(settings, queued: true) { }

    public string Address { get; private set; } = "";

    public int Port => Manager.LocalPort;

    /// <summary>Listens on the address and port; port 0 lets the system choose. Null when the port is taken.</summary>
    public static LiteNetServerTransport? TryStart(IPAddress bind, int port, TransportSettings? settings = null)
    {
        var t = new LiteNetServerTransport(settings ?? new TransportSettings());
        bool v6 = bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
        t.Manager.IPv6Enabled = v6;
        bool started = v6 ? t.Manager.Start(IPAddress.Any, bind, port) : t.Manager.Start(bind, IPAddress.IPv6Any, port);
        if (!started)
        {
            t.Dispose();
            return null;
        }
        t.Address = $"udp {bind}:{t.Manager.LocalPort}";
        return t;
    }

    protected override void OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(Settings.ConnectionKey);
}
