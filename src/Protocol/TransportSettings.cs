namespace Protocol;

/// <summary>Transport tuning that both transports honour where they can.</summary>
public sealed class TransportSettings
{
    /// <summary>A link that hears nothing for this long is dropped.</summary>
    public int DisconnectTimeoutMs { get; set; } = 10_000;

    /// <summary>Reliable packets are checked with a CRC32C trailer; relay and clients must agree.</summary>
    public bool Crc { get; set; } = true;

    /// <summary>Connection key the relay expects, so stray datagrams are not taken for clients.</summary>
    public string ConnectionKey { get; set; } = "room-service-1";
}
