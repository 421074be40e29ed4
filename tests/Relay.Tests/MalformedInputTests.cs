/*
 * Feeds broken packets to both ends of the protocol: a raw peer to a real relay, then a
 * hand-driven relay to a real client. Both tests open with a well-formed handshake, then send
 * cut-off copies of well-formed messages and 2000 random packets, and finish by looking for the
 * drops in the log. The first also checks that an existing room still takes players. The random
 * generators have fixed seeds, so a failing run repeats with the same bytes.
 */
namespace Relay.Tests;

using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Net;
using Platform.Scenes;
using Protocol;
using static Relay.Tests.RoomTestHost;

public class MalformedInputTests
{
    /// <summary>
    /// The proof is made for the same id the packet claims, so the junk comes from a peer that has
    /// introduced itself properly.
    /// </summary>
    static byte[] Hello() => RawClient.HelloPacket("v1", "fuzz", "id-fuzz", UserIdProof.Make("id-fuzz", RawClient.Secret("fuzz")));

    /// <summary>
    /// Yields one complete message for each of six ops. Field order has to match what the relay
    /// reads, or the cuts would stop testing every field boundary. The messages are built afresh on
    /// each enumeration, and the test goes through them twice: once cut, once whole.
    /// </summary>
    static IEnumerable<byte[]> ValidClientMessages()
    {
        var create = new PacketWriter().Op(Op.CreateRoom);
        new RoomSpec { Name = "fuzzroom", MaxPlayers = 4, Properties = [new("map", ValueCodec.Encode("1", new()))], LobbyKeys = ["map"], Password = "pw" }.Write(create);
        yield return create.ToArray();
        var rpc = new PacketWriter().Op(Op.Rpc);
        // Same layout as RawClient.Call: view id, target, a zero, method name, an argument count
        // of one, then the argument.
        rpc.Int(2); rpc.Byte((byte)WireTarget.AllBuffered); rpc.Int(0); rpc.String("Say"); rpc.Int(1); ValueCodec.Write(rpc, "hi", new());
        yield return rpc.ToArray();
        var inst = new PacketWriter().Op(Op.Instantiate);
        // Same layout as RawClient.Create, here with two views and null creation data.
        inst.String(Template); inst.Int(100_001); inst.Byte(2); inst.Bool(false);
        ValueCodec.Write(inst, Vector3.One, new()); ValueCodec.Write(inst, Quaternion.Identity, new()); ValueCodec.Write(inst, null, new());
        yield return inst.ToArray();
        var props = new PacketWriter().Op(Op.SetRoomProperties);
        PropertyWire.Write(props, [new("map", ValueCodec.Encode("2", new()))]);
        yield return props.ToArray();
        var friends = new PacketWriter().Op(Op.FindFriends);
        friends.Int(2); friends.String("a"); friends.String("b");
        yield return friends.ToArray();
        var join = new PacketWriter().Op(Op.JoinRoom);
        join.String("den"); join.String(null);
        yield return join.ToArray();
    }

    [Fact]
    public void Random_and_truncated_packets_never_stop_the_relay()
    {
        using var t = new RoomTestHost();
        // This client keeps a room open during the flood, so the end of the test can show that the
        // room outlived it.
        var honest = t.AddClient("ann");
        C(honest).CreateRoom("den", new RoomSettings { MaxPlayers = 4 });
        t.Until(() => C(honest).InRoom);

        var transport = t.Network.CreateClient();
        var peer = new RawPeer();
        transport.Connect("relay", 5055);
        // The peer gets its Link from OnConnected, which reaches it through Poll; a Send before
        // this would hit a null Link.
        transport.Poll(peer);
        peer.Send(Hello());
        var rng = new System.Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // Lengths run from 0 to 63, so empty packets are part of the mix.
            var junk = new byte[rng.Next(0, 64)];
            rng.NextBytes(junk);
            // Every second packet that is not empty gets a first byte from 1 to 17, the upper
            // bound being exclusive. That byte is the op, and pure chance over 256 values would
            // pick one in this range far less often.
            if (junk.Length > 0 && i % 2 == 0) junk[0] = (byte)rng.Next(1, 18);
            peer.Send(junk);
        }
        // Cuts run from the empty packet up to one byte short of the whole; the complete messages
        // follow in the next loop.
        foreach (var m in ValidClientMessages())
            for (int cut = 0; cut < m.Length; cut++) peer.Send(m[..cut]);
        foreach (var m in ValidClientMessages()) peer.Send(m);
        t.Frames(3);
        transport.Poll(peer);

        Assert.Contains(t.RelayLog, l => l.Contains("malformed"));
        var late = t.AddClient("bob");
        C(late).JoinRoom("den");
        // The count of 2 is ann and bob, so the check also needs the fuzzing peer to be outside
        // this room.
        Assert.True(t.Until(() => C(late).InRoom && C(honest).PlayerList.Count == 2));
    }

    [Fact]
    public void Random_and_truncated_messages_from_a_relay_never_break_a_client()
    {
        var net = new LocalNetwork();
        using var server = net.Listen("evil", 1);
        using var host = new WorldHost();
        var w = host.AddWorld();
        var c = RoomClient.In(w);
        // The factory ignores its argument, so whichever region is chosen the client ends up on
        // this local network, where the test plays the relay.
        c.TransportFactory = _ => net.CreateClient();
        c.Settings = new RegionSettings { Regions = { new Region { Name = "evil", Host = "evil", Port = 1 } } };
        c.Connect("v1");
        var relay = new RawPeer();
        // Polling on every frame gives the hand-driven relay its Link, which has to exist before
        // the welcome is sent.
        host.EveryFrame(() => server.Poll(relay));
        host.Step(2);

        var welcome = new PacketWriter().Op(Op.Welcome);
        welcome.Double(1);
        relay.Send(welcome);
        var joined = new PacketWriter().Op(Op.Joined);
        // Follows the order RawClient.Join reads: name, two flags, a byte, properties, an empty
        // list of strings, then this client's actor number, 1. The client must be in a room before
        // the flood so that room messages have something to act on.
        joined.String("den"); joined.Bool(true); joined.Bool(true); joined.Byte(4);
        PropertyWire.Write(joined, []);
        joined.Int(0); joined.Int(1); joined.Int(1); joined.Bool(true); joined.Double(0);
        joined.Int(1); joined.Int(1); joined.String("me"); joined.String("id"); PropertyWire.Write(joined, []);
        relay.Send(joined);
        host.Step(2);
        Assert.True(c.InRoom);

        var rpc = new PacketWriter().Op(Op.RpcEvent);
        rpc.Int(1); rpc.Byte(1); rpc.Double(0); rpc.Int(2); rpc.String("Say"); rpc.Int(1);
        rpc.Byte((byte)WireTag.CustomArray); rpc.Byte(9); rpc.Int(1000);
        var list = new PacketWriter().Op(Op.RoomList);
        list.Int(1); list.String("x"); list.Int(1); list.Byte(2); list.Bool(true); PropertyWire.Write(list, [new("k", [(byte)WireTag.String, 5, 0, 0, 0])]);
        var rng = new System.Random(3);
        // Here the cuts start at 1 and stop one byte short, so this loop sends neither an empty
        // packet nor a whole message.
        foreach (var m in new[] { joined.ToArray(), rpc.ToArray(), list.ToArray() })
            for (int cut = 1; cut < m.Length; cut++) relay.Send(m[..cut]);
        for (int i = 0; i < 2000; i++)
        {
            // The length is at least 1 because the first byte is overwritten below with a value
            // from 64 to 81.
            var junk = new byte[rng.Next(1, 48)];
            rng.NextBytes(junk);
            junk[0] = (byte)rng.Next(64, 82);
            relay.Send(junk);
        }
        host.Step(3);

        Assert.True(w.Log.Contains("dropped a malformed message from the relay"));
        // Dropping a message is expected, but no error line may speak of something that failed.
        Assert.DoesNotContain(w.Log.LinesAt(LogLevel.Error), l => l.Contains("failed"));
    }
}
