/*
 * Checks what a room on the relay keeps and replays to a client that joins after the fact. Each
 * test builds its own RoomTestHost, acts through ordinary clients, and often adds a RawClient
 * whose packets skip the checks an ordinary client makes before sending. Frames must run after
 * sending, since the relay handles packets only when the host steps. The outcome is then read
 * twice: in the relay's cache, and in the Recorder of a client that joined later and so knows just
 * what was replayed.
 */
namespace Relay.Tests;

using Platform.Core;
using Platform.Net;
using Protocol;
using static Relay.Tests.RoomTestHost;

/// <summary>What a room keeps for late joiners when some of its members do not play fair.</summary>
public class ReplayCacheRoomTests
{
    /// <summary>
    /// Id of the Board's view, the only networked object in the scene recipe, so it exists in a
    /// world only once LoadScene has run there.
    /// </summary>
    const int BoardId = ViewIds.SceneBase + 1;

    static ReplayCache Cache(RoomTestHost t) => t.Relay.RoomNamed("den")!.Cache;

    [Fact]
    public void A_flood_by_one_sender_leaves_every_honest_buffered_call_and_every_late_joiners_view_intact()
    {
        // The call rate is raised far above the flood, so that the per-sender quota is what stops
        // it. The quota itself stays at its default, the 512 checked below.
        using var t = new RoomTestHost(new RelayOptions { MaxCallsPerSecond = 100_000 });
        var (a, b) = t.Pair();
        Board(a).Rpc("SetMute", CallTarget.AllBuffered, true);
        var hat = Spawn(b).GetComponent<NetworkView>()!;
        hat.Rpc("Say", CallTarget.AllBuffered, "bob's hat");
        t.Frames();

        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        // Of these 3960 calls the first 512 are kept and the rest refused. A full quota does not
        // push out older entries, which is why the late joiner sees Pick 0 to 511.
        for (int i = 0; i < 3960; i++) mallory.Call(BoardId, "Pick", WireTarget.OthersBuffered, i);
        t.Frames();
        Assert.Equal(512, Cache(t).HeldBy(mallory.Actor));
        Assert.Contains(mallory.Refusals, r => r.Contains("already keeps 512 entries"));

        // After the flood honest players still keep what they send, and a newcomer's record is kept too.
        hat.Rpc("Say", CallTarget.AllBuffered, "bob renamed");
        // Actor numbers follow the order of joining: ann 1, bob 2, mallory 3, cid 4. The recorded
        // "from 2" and "from 4" below rest on that.
        var cid = t.AddClient("cid");
        C(cid).JoinRoom("den");
        LoadScene(cid);
        Assert.True(t.Until(() => C(cid).InRoom));
        var record = Spawn(cid).GetComponent<NetworkView>()!;
        record.Rpc("Say", CallTarget.AllBuffered, "cid's record");
        t.Frames();

        var late = t.Latecomer();
        Assert.Equal(["SetMute True", .. Enumerable.Range(0, 512).Select(i => $"Pick int {i}")], Rec(Board(late)).Calls);
        Assert.Equal(["Say bob's hat from 2", "Say bob renamed from 2"], Rec(View(late, hat.ViewID)!).Calls);
        Assert.Equal(["Say cid's record from 4"], Rec(View(late, record.ViewID)!).Calls);

        // The flooder's calls leave with it.
        mallory.Leave();
        t.Frames();
        Assert.Equal(0, Cache(t).HeldBy(mallory.Actor));
        Assert.DoesNotContain(Cache(t).Entries, e => e.Sender == mallory.Actor);
        var later = t.AddClient("later");
        C(later).JoinRoom("den");
        LoadScene(later);
        Assert.True(t.Until(() => C(later).InRoom));
        t.Frames();
        // SetMute survives because ann, who sent it, is still in the room; only entries of the
        // sender that left are dropped.
        Assert.Equal(["SetMute True"], Rec(Board(later)).Calls);
    }

    [Fact]
    public void A_latest_only_call_keeps_one_entry_per_key_and_moves_to_the_end_of_the_replay()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        var thing = Spawn(b).GetComponent<NetworkView>()!;
        t.Frames();
        // Bob's spawned object already holds an entry, as creations are cached too, so the count
        // is compared with this base.
        int before = Cache(t).HeldBy(2);
        for (int i = 0; i < 100; i++)
        {
            thing.Rpc("SetHealth", CallTarget.OthersBuffered, (float)i);
            thing.Rpc("SetSlot", CallTarget.AllBuffered, i % 4, $"item{i}");
            // The keys run through four cells: i = 96 gives 0,0, 97 gives 1,0, 98 gives 0,1 and 99
            // gives 1,1. The text differs each time, so counting it as a key would leave a hundred
            // entries.
            thing.Rpc("SetCell", CallTarget.AllBuffered, i % 2, $"t{i}", i / 2 % 2);
            // The relay gets the calls ten rounds at a time, so entries are replaced both within
            // one batch and across batches.
            if (i % 10 == 9) t.Frames(1);
        }
        t.Frames();
        // One health, four slots, four cells (row and column are its keys, the text is not).
        Assert.Equal(before + 9, Cache(t).HeldBy(2));

        var late = t.Latecomer(scene: false);
        // Each repeat drops the old entry and adds the new one at the end, so the replay follows
        // the last sending of each key. SetHealth has a single entry, last sent in round 99 ahead
        // of that round's slot and cell, hence its place after t98.
        Assert.Equal(
            [
                "SetSlot 0 item96", "SetCell 0,0 t96", "SetSlot 1 item97", "SetCell 1,0 t97", "SetSlot 2 item98", "SetCell 0,1 t98",
                "SetHealth 99", "SetSlot 3 item99", "SetCell 1,1 t99",
            ],
            Rec(View(late, thing.ViewID)!).Calls);
    }

    [Fact]
    public void A_call_from_a_sender_its_kind_does_not_allow_is_refused_and_never_buffered()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        var thing = Spawn(b).GetComponent<NetworkView>()!;
        t.Frames();
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        // Taken after the spawn, so the cached creation of the object is part of the base and only
        // a wrongly kept call would change the count.
        int kept = Cache(t).Count;

        // Mallory is neither master nor owner of either view; the Board belongs to the master.
        // Talk is open to anyone but its rule has no buffering, so the buffered target is what
        // gets it refused. ClearEndRound has no rule in the table, while Say is allowed and fails
        // on its view id alone.
        var cases = new (int View, string Call, WireTarget Target, object?[] Args, string Reason)[]
        {
            (BoardId, "SetMute", WireTarget.AllBuffered, [true], "only the master may send it"),
            (thing.ViewID, "Hurt", WireTarget.OthersBuffered, [5], "only the view's owner may send it"),
            (BoardId, "Hurt", WireTarget.AllBuffered, [5], "only the view's owner may send it"),
            (thing.ViewID, "SetHealth", WireTarget.AllBuffered, [0f], "only the view's owner may send it"),
            (BoardId, "Never", WireTarget.AllBuffered, [], "no client may send it"),
            (BoardId, "ClearEndRound", WireTarget.AllBuffered, [], "not a remote call of this game"),
            (BoardId, "Talk", WireTarget.OthersBuffered, [1, 2], "not kept for late joiners"),
            (999_999, "Say", WireTarget.AllBuffered, ["nowhere"], "no such view"),
        };
        foreach (var c in cases) mallory.Call(c.View, c.Call, c.Target, c.Args);
        t.Frames();

        Assert.Equal(cases.Length, mallory.Refusals.Count);
        // Refusals are matched to cases by index, which needs exactly one refusal per call, in
        // sending order.
        for (int i = 0; i < cases.Length; i++) Assert.Contains(cases[i].Reason, mallory.Refusals[i]);
        Assert.Equal(kept, Cache(t).Count);
        // These targets would also reach ann at once, so an empty record shows that a refused call
        // is not passed on live either.
        Assert.Empty(Rec(Board(a)).Calls);
        Assert.Empty(Rec(View(a, thing.ViewID)!).Calls);
        var late = t.Latecomer();
        Assert.Empty(Rec(Board(late)).Calls);
        Assert.Empty(Rec(View(late, thing.ViewID)!).Calls);
    }

    public static TheoryData<string> BadNames => new()
    {
        "", " ", "../x", "Network/../Characters/Traitor", "/Test/Thing", "Test//Thing", "Test/Thing/", "Test Thing",
        "Test/Thing.json", "Test\\Thing", "Tést/Thing", new string('a', 129),
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void A_creation_with_a_name_outside_the_template_grammar_is_refused_and_never_replayed(string name)
    {
        using var t = new RoomTestHost();
        var (a, _) = t.Pair(scene: false);
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        // The id is taken from the sender's own range, so that the name is the only ground for
        // refusal.
        mallory.Create(name, mallory.Actor * ViewIds.Stride + 1);
        t.Frames();
        Assert.Single(mallory.Refusals, r => r.StartsWith("a creation: the name", StringComparison.Ordinal));
        Assert.Empty(t.Relay.RoomNamed("den")!.Objects);
        Assert.Empty(Cache(t).Entries);
        // Ann's client would log this if it had been handed a name it cannot find, so its absence
        // shows the creation stopped at the relay.
        Assert.False(a.Log.Contains("not a template"));
        Assert.Empty(Views(t.Latecomer(scene: false)));
    }

    [Fact]
    public void Creations_count_in_the_senders_quota()
    {
        using var t = new RoomTestHost(new RelayOptions { MaxCallsPerSecond = 100_000, MaxCachedEntriesPerSender = 40 });
        var (a, _) = t.Pair(scene: false);
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        // Ids go up by two because the template carries two views, one on the root and one on its
        // child: the first object takes offsets 1 and 2, the next 3 and 4.
        for (int i = 0; i < 100; i++) mallory.Create(Template, mallory.Actor * ViewIds.Stride + 1 + 2 * i);
        t.Frames();
        Assert.Equal(40, Cache(t).HeldBy(mallory.Actor));
        Assert.Equal(40, t.Relay.RoomNamed("den")!.Objects.Count);
        // 40 objects of two views each make 80. Ann's own spawn adds two more, giving the late
        // joiner 82; no scene is loaded, so no Board is counted.
        Assert.Equal(80, Views(a).Length);
        // The honest master is not held back by it.
        Spawn(a);
        t.Frames();
        Assert.Equal(82, Views(t.Latecomer(scene: false)).Length);
    }

    [Fact]
    public void A_scene_object_its_rightful_owner_destroyed_stays_gone_for_a_late_joiner()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        Board(a).Rpc("SetMute", CallTarget.AllBuffered, true);
        t.Frames();
        // Bob's client turns this down by itself. The hand-written packet that follows gets past
        // that check and puts the same request to the relay.
        Assert.False(C(b).Destroy(Board(b)));
        var raw = new PacketWriter().Op(Op.Destroy);
        raw.Int(BoardId);
        C(b).SendRaw(raw);
        t.Frames();
        Assert.NotNull(View(a, BoardId));

        Assert.True(C(a).Destroy(Board(a)));
        t.Frames();
        Assert.Null(View(b, BoardId));
        var late = t.Latecomer();
        Assert.Null(View(late, BoardId));
        // Loading the scene builds a new Board in the late world, so it can be missing only
        // because the relay passed the destruction on. The buffered SetMute must go with it, or
        // its replay would find no view and be logged as dropped.
        using (late.MakeCurrent()) Assert.Null(GameObject.Find("Board"));
        Assert.False(late.Log.Contains("dropped call SetMute"));
        // Gone means gone: the relay no longer takes calls or a second destruction on it.
        C(a).SendRaw(raw);
        t.Frames();
        Assert.Contains(t.RelayLog, l => l.Contains($"destroy of view {BoardId}: no such view"));

        // Destroy-all comes with a change of map, whose scene is whole again.
        Assert.True(C(a).DestroyAll());
        t.Frames();
        var next = t.AddClient("next");
        C(next).JoinRoom("den");
        LoadScene(next);
        Assert.True(t.Until(() => C(next).InRoom));
        t.Frames();
        Assert.NotNull(View(next, BoardId));
    }
}
