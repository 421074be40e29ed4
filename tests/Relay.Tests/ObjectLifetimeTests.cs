/*
 * Checks who may create and destroy networked objects and what the relay still replays to players
 * who join afterwards. In a Pair, a is actor 1 and master and b is actor 2; objects are matched
 * between worlds by view id. Refusals are tested at the client's own methods, which return false
 * or null, and past them with raw packets that the relay or the receiving client has to stop.
 * Latecomers reveal what the relay has kept, since they saw none of the earlier traffic.
 */
namespace Relay.Tests;

using Platform.Core;
using Platform.Net;
using Platform.Scenes;
using Protocol;
using static Relay.Tests.RoomTestHost;

public class ObjectLifetimeTests
{
    [Fact]
    public void Only_the_owner_destroys_a_creation_and_the_destruction_reaches_everyone_and_late_joiners()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        var thing = Spawn(b);
        // The id is read while the object exists, because it is needed to look for the view after
        // the destruction.
        int id = thing.GetComponent<NetworkView>()!.ViewID;
        t.Frames();
        Assert.NotNull(View(a, id));
        Assert.True(View(b, id)!.IsOwner);
        Assert.False(View(a, id)!.IsOwner);

        // Being master is not enough: a holds only a copy of b's creation, so its own client
        // refuses and b's object stays.
        Assert.False(C(a).Destroy(View(a, id)!));
        t.Frames();
        Assert.NotNull(View(b, id));

        Assert.True(C(b).Destroy(thing));
        // The owner's copy goes at once, before any frame; the other client's copy goes only after
        // the message has travelled.
        Assert.Null(View(b, id));
        t.Frames();
        Assert.Null(View(a, id));
        // An empty world here shows that the relay no longer replays the creation, and did not
        // merely pass the destruction on.
        var late = t.Latecomer(scene: false);
        Assert.Empty(Views(late));
    }

    [Fact]
    public void The_relay_refuses_a_destroy_from_someone_who_does_not_own_the_view()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        int id = Spawn(a).GetComponent<NetworkView>()!.ViewID;
        t.Frames();
        // A client that skips its own check still cannot destroy another player's object.
        var raw = new Protocol.PacketWriter().Op(Protocol.Op.Destroy);
        raw.Int(id);
        RawSend(b, raw);
        t.Frames();
        Assert.NotNull(View(a, id));
        Assert.Contains(t.RelayLog, l => l.Contains($"destroy of view {id}: not its owner"));
        // The refusal also travels back to the sender, whose log names the refused op and the
        // relay's reason.
        Assert.True(t.Until(() => b.Log.Contains($"the room service refused Destroy: destroy of view {id}: not its owner")));
    }

    [Fact]
    public void Room_objects_belong_to_the_master_and_only_the_master_creates_them()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        using (b.MakeCurrent()) Assert.Null(Room.InstantiateSceneObject(Template, Vector3.Zero, Quaternion.Identity));
        var crate = Spawn(a, roomObject: true);
        int id = crate.GetComponent<NetworkView>()!.ViewID;
        t.Frames();
        // A room object carries owner actor 0, and IsOwner on it follows the master: false on b
        // here, true once a has left and b has taken over.
        Assert.Equal(0, View(b, id)!.OwnerActor);
        Assert.False(View(b, id)!.IsOwner);
        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster));
        Assert.True(View(b, id)!.IsOwner);
        Assert.True(C(b).Destroy(View(b, id)!));
    }

    [Fact]
    public void A_leaving_player_takes_its_objects_and_its_calls_and_only_round_state_the_master_sent_stays()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        var mine = Spawn(b);
        int id = mine.GetComponent<NetworkView>()!.ViewID;
        // Three buffered calls that differ in sender and view. The hat sits on bob's own object
        // and the vote is bob's call on the scene board, so both must leave with him; round 2 is
        // the master's call on the board and must stay.
        mine.GetComponent<NetworkView>()!.Rpc("Say", CallTarget.AllBuffered, "hat");
        Board(b).Rpc("Offer", CallTarget.AllBuffered, "bob's vote");
        Board(a).Rpc("Offer", CallTarget.AllBuffered, "round 2");
        var kept = Spawn(a);
        t.Frames();
        Assert.NotNull(View(a, id));

        C(b).LeaveRoom();
        Assert.True(t.Until(() => C(a).PlayerList.Count == 1));
        t.Frames(1);
        Assert.Null(View(a, id));
        Assert.NotNull(View(a, kept.GetComponent<NetworkView>()!.ViewID));
        // The leaver's own world is cleaned too: the player who left keeps only the views that
        // belong to the scene.
        Assert.DoesNotContain(Views(b), v => !v.IsSceneView);

        var late = t.Latecomer();
        Assert.Null(View(late, id));
        // An exact match shows both halves: round 2 is replayed, and bob's vote on the same board
        // is not.
        Assert.Equal(["Offer round 2"], Rec(Board(late)).Calls);

        // The master's round state outlives the master; its own creations and calls on them do not.
        kept.GetComponent<NetworkView>()!.Rpc("Say", CallTarget.AllBuffered, "mine");
        t.Frames();
        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(late).IsMaster));
        var later = t.AddClient("later");
        C(later).JoinRoom("den");
        LoadScene(later);
        Assert.True(t.Until(() => C(later).InRoom));
        t.Frames();
        // By now both earlier players are gone, yet the call is still replayed to someone who met
        // neither of them.
        Assert.Equal(["Offer round 2"], Rec(Board(later)).Calls);
        Assert.DoesNotContain(Views(later), v => !v.IsSceneView);
    }

    [Fact]
    public void Destroy_all_is_for_the_master_and_clears_every_creation_and_every_buffered_call()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        Spawn(a);
        Spawn(b);
        Board(a).Rpc("SetMute", CallTarget.AllBuffered, true);
        t.Frames();
        Assert.False(C(b).DestroyAll());
        // The refused attempt changed nothing: two spawned objects with two views each make four.
        Assert.Equal(4, Views(a).Count(v => !v.IsSceneView));

        Assert.True(C(a).DestroyAll());
        t.Frames();
        Assert.DoesNotContain(Views(a), v => !v.IsSceneView);
        Assert.DoesNotContain(Views(b), v => !v.IsSceneView);
        Assert.NotNull(Board(b));

        var late = t.Latecomer();
        Assert.DoesNotContain(Views(late), v => !v.IsSceneView);
        // The mute was buffered on a scene view that survives, so its absence shows that the
        // buffer was cleared apart from the objects.
        Assert.Empty(Rec(Board(late)).Calls);
    }

    [Fact]
    public void Remote_creations_only_come_from_registered_templates()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        using (a.MakeCurrent())
        {
            // Neither name is registered, so the caller's own client returns null.
            Assert.Null(Room.Instantiate("../../etc/passwd", Vector3.Zero, Quaternion.Identity));
            Assert.Null(Room.Instantiate("Nope/Missing", Vector3.Zero, Quaternion.Identity));
        }
        var raw = new Protocol.PacketWriter().Op(Protocol.Op.Instantiate);
        raw.String("Settings/Regions");
        raw.Int(100_001);
        raw.Byte(1);
        raw.Bool(false);
        // These three bytes fill the places where RawClient.Create writes position, rotation and
        // creation data.
        raw.Byte(0); raw.Byte(0); raw.Byte(0);
        RawSend(a, raw);
        t.Frames();
        // The line is in b's log: the check is made by the client that receives the creation,
        // against its own templates.
        Assert.True(b.Log.Contains("'Settings/Regions' is not a template that can be created over the network"));
        Assert.Empty(Views(b));
    }

    /// <summary>
    /// Sends a prepared packet over the client's connection without the checks that Destroy and
    /// Instantiate make first.
    /// </summary>
    internal static void RawSend(World w, Protocol.PacketWriter packet) => C(w).SendRaw(packet);
}
