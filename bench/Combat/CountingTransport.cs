/*
 * Sits between a transport and its user in both directions. Poll hands the inner transport this
 * object as the event sink, and each callback is counted where needed and passed on with its link
 * wrapped. Sends are counted in the wrapper, which adds to its owner's total before forwarding.
 */
namespace Bench.Combat;

using Protocol;

/// <summary>The relay's transport with a count of the messages it takes in and sends out.</summary>
internal sealed class CountingTransport(IServerTransport inner) : IServerTransport, ILinkEvents
{
    readonly Dictionary<int, CountingLink> _links = new();
    ILinkEvents? _events;

    public long Received { get; private set; }
    public long Sent { get; private set; }

    public string Address => inner.Address;

    public void Poll(ILinkEvents events)
    {
        // Kept because the inner transport calls back on this object, and those callbacks need the
        // caller's sink.
        _events = events;
        inner.Poll(this);
    }

    public void Flush() => inner.Flush();

    public void Dispose() => inner.Dispose();

    void ILinkEvents.OnConnected(IPeerLink link) => _events!.OnConnected(Wrap(link));

    void ILinkEvents.OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery)
    {
        Received++;
        _events!.OnReceived(Wrap(link), data, delivery);
    }

    void ILinkEvents.OnDisconnected(IPeerLink link, string reason)
    {
        // Forward before removing: the sink gets the wrapper it already knows, and Wrap would put
        // a removed entry back.
        _events!.OnDisconnected(Wrap(link), reason);
        _links.Remove(link.Id);
    }

    CountingLink Wrap(IPeerLink link)
    {
        // One wrapper per link id until disconnect, so the sink sees the same object for each
        // event of a link.
        if (!_links.TryGetValue(link.Id, out var wrapped)) _links[link.Id] = wrapped = new CountingLink(link, this);
        return wrapped;
    }

    sealed class CountingLink(IPeerLink link, CountingTransport owner) : IPeerLink
    {
        public int Id => link.Id;
        public bool IsConnected => link.IsConnected;

        public void Send(ReadOnlySpan<byte> data, Delivery delivery)
        {
            owner.Sent++;
            link.Send(data, delivery);
        }

        public void Disconnect() => link.Disconnect();
    }
}
