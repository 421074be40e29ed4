namespace Protocol;

/// <summary>One connection between a client and the relay, seen from either end.</summary>
public interface IPeerLink
{
    int Id { get; }

    bool IsConnected { get; }

    void Send(ReadOnlySpan<byte> data, Delivery delivery);

    void Disconnect();
}
