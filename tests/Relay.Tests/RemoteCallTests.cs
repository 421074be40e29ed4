/*
 * Follows calls from Rpc on one client through the relay to the handlers on the others: who gets
 * them, which overload runs, which senders are refused and what a late joiner is sent. Clients
 * join in order, so ann is actor 1 and master, bob is 2 and cat is 3, and the expected lines carry
 * those numbers. Each test sends, steps frames, then compares the recorders' lines, so most
 * equality checks cover order as well as content.
 */
namespace Relay.Tests;

using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Protocol;
using static Relay.Tests.RoomTestHost;

public class RemoteCallTests
{
    /// <summary>
    /// Puts three clients in one room, ann first so that she is master, and loads the scene in each
    /// world so that every one has the board. A call table may be passed to change what the relay
    /// lets through. The caller has to dispose the returned host.
    /// </summary>
    static (RoomTestHost T, World A, World B, World C) ThreeInScene(CallTable? calls = null)
    {
        var t = new RoomTestHost(calls: calls);
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var c = t.AddClient("cat");
        t.Gather("den", a, b, c);
        foreach (var w in new[] { a, b, c }) LoadScene(w);
        return (t, a, b, c);
    }

    [Fact]
    public void Each_target_reaches_the_right_clients_and_a_call_to_all_runs_on_the_sender_before_send_returns()
    {
        var (t, a, b, c) = ThreeInScene();
        // A deconstruction cannot declare a using variable, so the host is bound a second time to
        // be disposed at the end of the test.
        using var _ = t;
        Board(b).Rpc("Say", CallTarget.All, "all");
        // No frame has run yet, so this line can only come from the sender running its own handler
        // inside Rpc.
        Assert.Equal(["Say all from 2"], Rec(Board(b)).Calls);
        Board(b).Rpc("Say", CallTarget.Others, "others");
        Board(b).Rpc("Say", CallTarget.MasterClient, "master");
        Board(b).Rpc("Say", C(b).ActiveRoom!.GetPlayer(3)!, "to cat");
        Board(b).Rpc("Say", CallTarget.AllViaServer, "via");
        // The AllViaServer call is missing here because even its sender waits for the relay to
        // send it back.
        Assert.Equal(["Say all from 2"], Rec(Board(b)).Calls);
        t.Frames();

        // Ann gets the master call because she is master, cat alone gets the one addressed to
        // actor 3, and bob's own call comes back last through the relay.
        Assert.Equal(["Say all from 2", "Say others from 2", "Say master from 2", "Say via from 2"], Rec(Board(a)).Calls);
        Assert.Equal(["Say all from 2", "Say via from 2"], Rec(Board(b)).Calls);
        Assert.Equal(["Say all from 2", "Say others from 2", "Say to cat from 2", "Say via from 2"], Rec(Board(c)).Calls);

        // A call whose only receiver is the sender runs at once: the master calling the master,
        // and a player calling itself. No frame is stepped before the checks.
        Board(a).Rpc("Say", CallTarget.MasterClient, "self");
        Board(c).Rpc("Say", C(c).LocalPlayer!, "me");
        Assert.Equal("Say self from 1", Rec(Board(a)).Calls[^1]);
        Assert.Equal("Say me from 3", Rec(Board(c)).Calls[^1]);
    }

    [Fact]
    public void Parameters_pick_the_overload_spread_arrays_reach_array_handlers_and_enums_travel_as_numbers()
    {
        var (t, a, b, _) = ThreeInScene();
        using var __ = t;
        var view = Board(a);
        // The array travels as two separate strings and is gathered again for the array handler,
        // while the lone string on the next line picks the other overload.
        view.Rpc("Offer", CallTarget.Others, new[] { "dust", "mill" });
        view.Rpc("Offer", CallTarget.Others, "dust");
        view.Rpc("Pick", CallTarget.Others, 7);
        view.Rpc("Pick", CallTarget.Others, "7");
        // The bare byte 2 has to arrive as Radio; the next call sends the enum itself and has to
        // arrive as Voice.
        view.Rpc("Talk", CallTarget.Others, 4, (byte)TalkKind.Radio);
        view.Rpc("Talk", CallTarget.Others, 4, TalkKind.Voice);
        view.Rpc("Bag", CallTarget.Others, new object[] { 1, "two", 3f });
        using (a.MakeCurrent())
            view.Rpc("Move", CallTarget.Others, new Vector3(1, 2, 3), Quaternion.Identity, C(a).LocalPlayer);
        view.Rpc("Colours", CallTarget.Others, new[] { new Colour(1, 0, 0, 1), new Colour(0, 1, 0, 1) }, new Colour(0, 0, 1, 0.5f));
        t.Frames();
        // In the Move line the first 1 is W of the identity rotation and the second is ann's actor
        // number.
        Assert.Equal(
            [
                "Offer[] dust,mill", "Offer dust", "Pick int 7", "Pick string 7", "Talk 4 Radio", "Talk 4 Voice", "Bag 3",
                $"Move {new Vector3(1, 2, 3)} 1 1", $"Colours 2 {new Colour(0, 0, 1, 0.5f)}",
            ],
            Rec(Board(b)).Calls);
    }

    [Fact]
    public void Calls_to_unknown_views_unmarked_methods_or_with_wrong_parameters_are_dropped_with_a_log_line()
    {
        // The relay here forwards names it does not know, so the clients' own refusals show.
        var (t, a, b, _) = ThreeInScene(TestCalls.Trusting("Secret", "Nothing"));
        using var __ = t;
        // Three different misses: Secret exists but carries no attribute, Pick exists but takes no
        // double, and Nothing does not exist at all.
        Board(a).Rpc("Secret", CallTarget.Others, "x");
        Board(a).Rpc("Pick", CallTarget.Others, 1.5);
        Board(a).Rpc("Nothing", CallTarget.Others);
        t.Frames();
        // Only b's copy of the board is destroyed, so a can still send on its own while b has no
        // view 2 left to receive it.
        using (b.MakeCurrent()) EngineObject.Destroy(Board(b).gameObject);
        t.Frames(1);
        Board(a).Rpc("Say", CallTarget.Others, "gone");
        t.Frames();
        Assert.True(b.Log.Contains("dropped call Secret on view 2: no remote-call handler of that name"));
        Assert.True(b.Log.Contains("dropped call Pick on view 2: no handler takes (Double)"));
        Assert.True(b.Log.Contains("dropped call Nothing on view 2"));
        Assert.True(b.Log.Contains("dropped call Say from actor 1: no view 2"));
    }

    [Fact]
    public void The_relay_stamps_the_true_sender_so_master_and_owner_handlers_refuse_anyone_else()
    {
        // A relay that lets every sender through: the handlers' own declarations still hold.
        var (t, a, b, c) = ThreeInScene(TestCalls.Trusting());
        using var _ = t;
        var thing = Spawn(b);
        t.Frames();
        var onA = View(a, thing.GetComponent<NetworkView>()!.ViewID)!;
        var onC = View(c, onA.ViewID)!;

        // Cat is neither master nor owner of bob's object, so this call and the next must be
        // refused by every client that gets them. The three calls after them come from senders
        // their handlers accept.
        Board(c).Rpc("SetMute", CallTarget.Others, true);
        onC.Rpc("Hurt", CallTarget.Others, 5);
        Board(a).Rpc("SetMute", CallTarget.Others, false);
        onA.Rpc("Say", CallTarget.Others, "hi");
        thing.GetComponent<NetworkView>()!.Rpc("Hurt", CallTarget.Others, 9);
        t.Frames();

        Assert.Equal(["SetMute False"], Rec(Board(b)).Calls);
        // Hurt 9 is missing here because bob sent it to the others; on cat's copy it follows ann's
        // Say.
        Assert.Equal(["Say hi from 1"], Rec(View(b, onA.ViewID)!).Calls);
        Assert.Equal(["Say hi from 1", "Hurt 9"], Rec(onC).Calls);
        Assert.True(b.Log.Contains("dropped call SetMute on view 2 from actor 3: only the master may call it"));
        Assert.True(a.Log.Contains($"dropped call Hurt on view {onA.ViewID} from actor 3: only the view's owner may call it"));
    }

    [Fact]
    public void A_late_joiner_gets_creations_and_buffered_calls_after_joining_in_the_original_order()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        // The relay's order is the order it hears calls in; a frame apart keeps the senders' turns apart.
        Board(a).Rpc("SetMute", CallTarget.AllBuffered, true);
        t.Frames(1);
        var first = Spawn(b, data: [42, "hat"]);
        // Bob skips his own call, but it is still kept, and the late joiner counts as one of the
        // others.
        first.GetComponent<NetworkView>()!.Rpc("Say", CallTarget.OthersBuffered, "one");
        Board(b).Rpc("Offer", CallTarget.AllBufferedViaServer, "dust", "mill");
        t.Frames(1);
        // An unbuffered call in the middle of the sequence must leave no trace in the replay.
        Board(a).Rpc("Say", CallTarget.All, "not kept");
        t.Frames(1);
        first.GetComponent<NetworkView>()!.Rpc("Say", CallTarget.AllBuffered, "two");
        t.Frames(1);
        Board(a).Rpc("SetMute", CallTarget.AllBuffered, false);
        t.Frames();

        var late = t.AddClient("late");
        // The hold has to start before the join, so that the replay waits until the scene is
        // loaded and the board exists to take the calls.
        C(late).HoldMessages = true;
        C(late).JoinRoom("den");
        t.Frames(10);
        // The answer to the join is held in the queue as well, so the client does not count as in
        // the room yet.
        Assert.False(C(late).InRoom);
        Assert.True(C(late).IncomingQueueLength > 0);
        LoadScene(late);
        Assert.Empty(Rec(Board(late)).Calls);
        C(late).HoldMessages = false;
        t.Frames(2);

        Assert.True(C(late).InRoom);
        // Calls on the board and calls on the created object land in separate recorders, so each
        // order is checked on its own.
        Assert.Equal(["SetMute True", "Offer[] dust,mill", "SetMute False"], Rec(Board(late)).Calls);
        var copy = View(late, first.GetComponent<NetworkView>()!.ViewID)!;
        Assert.Equal(["Say one from 2", "Say two from 2"], Rec(copy).Calls);
        Assert.Equal([42, "hat"], copy.InstantiationData);
        Assert.Equal(2, copy.OwnerActor);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // The template holds two views, and the second takes the id right after the first.
        Assert.Equal(copy.ViewID + 1, copy.GetComponentsInChildren<NetworkView>()[1].ViewID);
    }

    [Fact]
    public void Buffered_calls_a_view_owner_removes_are_not_replayed()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        var thing = Spawn(b);
        var view = thing.GetComponent<NetworkView>()!;
        view.Rpc("Say", CallTarget.AllBuffered, "old");
        t.Frames();
        // Ann is master, but the view is bob's, so only his request to forget the calls is
        // accepted.
        Assert.False(C(a).RemoveRpcs(View(a, view.ViewID)!));
        Assert.True(C(b).RemoveRpcs(view));
        // Sent right after the removal with no frame between, so the relay has to handle the two
        // in order or it would lose this call too.
        view.Rpc("Say", CallTarget.AllBuffered, "new");
        t.Frames();
        var late = t.Latecomer(scene: false);
        Assert.Equal(["Say new from 2"], Rec(View(late, view.ViewID)!).Calls);
    }
}
