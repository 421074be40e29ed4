namespace Bench.Relay;

/// <summary>One benchmark client, through the relay or the bare forwarder.</summary>
internal interface IStreamingClient : IDisposable
{
    double NextSend { get; set; }

    /// <summary>Per received state message: sender to server, server to this client, in milliseconds.</summary>
    List<(double ToServer, double FromServer)> Latencies { get; }

    bool Ready { get; }

    void Poll();

    void SendState();
}
