namespace Protocol;

/// <summary>What a transport reports when it is polled.</summary>
public interface ILinkEvents
{
    void OnConnected(IPeerLink link);

    /// <summary>The data is only valid during the call.</summary>
    void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery);

    void OnDisconnected(IPeerLink link, string reason);
}
