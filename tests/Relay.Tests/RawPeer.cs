namespace Relay.Tests;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Protocol;

/// <summary>A hand-driven end of a link: records what arrives, sends whatever bytes a test likes.</summary>
public sealed class RawPeer : ILinkEvents
{
    public IPeerLink? Link { get; private set; }
    public List<byte[]> Received { get; } = new();
    public bool Closed { get; private set; }

    public void OnConnected(IPeerLink link) => Link = link;

    public void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery) => Received.Add(data.ToArray());

    public void OnDisconnected(IPeerLink link, string reason) => Closed = true;

    public void Send(byte[] data) => Link!.Send(data, Delivery.Reliable);

    public void Send(PacketWriter w) => Link!.Send(w.Span, Delivery.Reliable);
}
