namespace Bench.Relay;

/// <summary>One benchmark client, through the relay or the bare forwarder.</summary>
internal interface IStreamingClient : IDisposable
{
    double NextSend { get; set; }
    List<double> Latencies { get; }
    void Poll();
    void SendState();
}
