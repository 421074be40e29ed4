/*
 * Checks that the in-memory network behaves like a real link whose events appear only when an
 * endpoint is polled. Connect, Send and Disconnect queue events for the other side, and Poll hands
 * them in order to an ILinkEvents, here a Sink that writes them down as short strings.
 */
namespace Protocol.Tests;

public class LocalNetworkTests
{
    sealed class Sink : ILinkEvents
    {
        public List<string> Seen { get; } = new();
        public IPeerLink? Link;
        public void OnConnected(IPeerLink link) { Link = link; Seen.Add("up"); }
        /// <summary>
        /// Only the delivery and the first byte are noted, so every message sent in these tests
        /// must hold at least one byte.
        /// </summary>
        public void OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery) => Seen.Add($"{delivery} {data[0]}");
        public void OnDisconnected(IPeerLink link, string reason) => Seen.Add("down");
    }

    [Fact]
    public void Messages_wait_for_the_receivers_poll_and_arrive_in_the_order_sent_on_both_channels()
    {
        var net = new LocalNetwork();
        using var server = net.Listen("relay", 1);
        using var client = net.CreateClient();
        var link = client.Connect("relay", 1);
        var s = new Sink();
        for (byte i = 0; i < 4; i++) link.Send([i], i % 2 == 0 ? Delivery.Reliable : Delivery.Sequenced);
        Assert.Empty(s.Seen);
        server.Poll(s);
        Assert.Equal(["up", "Reliable 0", "Sequenced 1", "Reliable 2", "Sequenced 3"], s.Seen);
        s.Link!.Send([9], Delivery.Reliable);
        // The message sent just before the disconnection must still arrive, and ahead of "down".
        s.Link.Disconnect();
        var c = new Sink();
        client.Poll(c);
        Assert.Equal(["up", "Reliable 9", "down"], c.Seen);
    }

    [Fact]
    public void Connecting_where_no_relay_listens_reports_a_disconnection()
    {
        var net = new LocalNetwork();
        using var client = net.CreateClient();
        // Connect does not throw when nobody listens; the failure waits for the next poll and
        // comes without an "up" before it.
        client.Connect("nowhere", 9);
        var c = new Sink();
        client.Poll(c);
        Assert.Equal(["down"], c.Seen);
    }
}
