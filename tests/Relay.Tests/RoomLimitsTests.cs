/*
 * Checks who may change or remove things in a room, and the limits on size and rate that the relay
 * puts on clients. Ordinary clients show the refusal made before anything is sent, while RawClient
 * writes packets directly to show that the relay decides for itself. The tests then look at the
 * other members, at late joiners or at the relay's counts, because a refused request must leave no
 * trace there.
 */
namespace Relay.Tests;

using Platform.Net;
using Protocol;
using static Relay.Tests.RoomTestHost;

/// <summary>Room state belongs to the master, tables stay small, and chatty clients are held to a rate.</summary>
public class RoomLimitsTests
{
    [Fact]
    public void Only_the_master_changes_the_room_properties_and_a_refused_change_reaches_no_one()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        C(a).ActiveRoom!.SetProperties([new("map", "1")]);
        Assert.True(t.Until(() => C(b).ActiveRoom!.Properties.ContainsKey("map")));

        // Bob's client refuses by itself and sends nothing, so mallory's packet below is needed to
        // test the relay's own rule.
        Assert.False(C(b).ActiveRoom!.SetProperties([new("map", "99")]));
        Assert.True(b.Log.Contains("only the master may change them"));
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        mallory.SetRoomProperties(("map", "99"), ("gamemode", "7"));
        t.Frames();
        Assert.Contains("only the master may change the room's properties", mallory.Refusals.Single());
        Assert.Equal("1", C(a).ActiveRoom!.Properties["map"]);
        Assert.Equal("1", C(b).ActiveRoom!.Properties["map"]);
        // A late joiner gets the room state from the relay, so this shows that the stored value is
        // unchanged, not just the copies members hold.
        Assert.Equal("1", C(t.Latecomer(scene: false)).ActiveRoom!.Properties["map"]);

        C(a).ActiveRoom!.SetProperties([new("map", "2")]);
        Assert.True(t.Until(() => (string?)C(b).ActiveRoom!.Properties["map"] == "2"));
    }

    [Fact]
    public void An_oversized_or_too_frequent_property_change_is_refused_and_the_join_answer_stays_small()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        // The 60,000 one-byte characters and 9 more bytes for the rest of the entry make the 60009
        // in both messages.
        var big = new string('x', 60_000);
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        mallory.SetPlayerProperties(("blob", big));
        C(a).ActiveRoom!.SetProperties([new("blob", big)]);
        t.Frames();
        Assert.Contains(mallory.Refusals, r => r.Contains("a player's properties would take 60009 bytes, over the 16384"));
        Assert.True(a.Log.Contains("the room's properties would take 60009 bytes"));
        Assert.False(C(b).ActiveRoom!.Properties.ContainsKey("blob"));

        // A burst far past the rate: about one second's allowance gets through.
        int before = t.Log(b).Events.Count(e => e.StartsWith("room props", StringComparison.Ordinal));
        for (int i = 0; i < 1000; i++) C(a).ActiveRoom!.SetProperties([new("turn", i)]);
        t.Frames();
        int passed = t.Log(b).Events.Count(e => e.StartsWith("room props", StringComparison.Ordinal)) - before;
        // A range and not an exact number, because the allowance depends on time. Of 1000 changes
        // only some 15 to 30 may reach bob.
        Assert.InRange(passed, 15, 30);

        var joiner = new RawClient(t, "joiner");
        joiner.Join(t, "den");
        // The oversized values were refused and the burst wrote a single key over and over, so the
        // answer to a new joiner carries one small value.
        Assert.InRange(joiner.All(Op.Joined).Single().Length, 1, 1024);
    }

    [Fact]
    public void A_room_created_with_oversized_properties_is_refused()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        C(a).CreateRoom("den", new RoomSettings { Properties = [new("blob", new byte[20_000])] });
        Assert.True(t.Until(() => t.Log(a).LastFailure != null));
        Assert.Equal(JoinFailReason.InvalidRequest, t.Log(a).LastFailure);
        Assert.Equal(0, t.Relay.RoomCount);
        // Ann is still connected, so a count of zero also shows that a connected client alone does
        // not make a lobby.
        Assert.Equal(0, t.Relay.LobbyCount);
    }

    [Fact]
    public void Friend_lookups_and_pings_are_held_to_a_rate_and_a_lookup_names_at_most_64_ids()
    {
        using var t = new RoomTestHost();
        var mallory = new RawClient(t, "mallory");
        mallory.FindFriends([.. Enumerable.Range(0, 4000).Select(i => $"id-{i}")]);
        t.Frames();
        // One refusal covers the whole request: it is not cut down to 64 ids, and no friend list
        // comes back.
        Assert.Contains("a friend lookup of 4000 ids; at most 64 at a time", mallory.Refusals.Single());
        Assert.False(mallory.Has(Op.FriendList));

        // Both bursts arrive together. Pongs still come through after the lookups have used up
        // theirs, so the two are counted separately.
        for (int i = 0; i < 50; i++) mallory.FindFriends("id-ann");
        for (int i = 0; i < 50; i++)
        {
            var ping = new PacketWriter().Op(Op.Ping);
            ping.Double(i);
            mallory.Send(ping);
        }
        t.Frames();
        Assert.InRange(mallory.All(Op.FriendList).Count(), 3, 6);
        Assert.InRange(mallory.All(Op.Pong).Count(), 5, 8);
    }

    [Fact]
    public void A_long_friend_list_goes_in_lookups_of_64_and_every_answer_reaches_the_list()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        // 151 ids need three lookups of 64, 64 and 23. The one online id is last, so it turns up
        // only if the third answer is added to the list and does not replace it.
        var ids = Enumerable.Range(0, 150).Select(i => $"id-{i}").Append("id-ann").ToArray();
        Assert.True(C(b).FindFriends(ids));
        Assert.True(t.Until(() => C(b).FriendList.Count == ids.Length));
        Assert.Equal(ids, C(b).FriendList.Select(f => f.UserId));
        Assert.Equal([new FriendStatus("id-ann", true, "")], C(b).FriendList.Where(f => f.IsOnline));
    }

    [Fact]
    public void A_lobby_is_gone_once_nobody_is_left_in_it()
    {
        using var t = new RoomTestHost();
        // A version each keeps these 50 clients apart from one another, so a lobby kept per
        // version would show in the count.
        var clients = Enumerable.Range(0, 50).Select(i => new RawClient(t, $"v{i}", version: $"version {i}")).ToList();
        Assert.Equal(50, t.Relay.SessionCount);
        var w = new PacketWriter().Op(Op.CreateRoom);
        new RoomSpec { Name = "den", MaxPlayers = 4 }.Write(w);
        clients[0].Send(w);
        t.Frames();
        // Only the client that created a room has given rise to a lobby; the 49 idle ones have
        // not.
        Assert.Equal(1, t.Relay.LobbyCount);
        foreach (var c in clients) c.Disconnect();
        t.Frames();
        Assert.Equal(0, t.Relay.SessionCount);
        Assert.Equal(0, t.Relay.RoomCount);
        Assert.Equal(0, t.Relay.LobbyCount);
    }

    [Fact]
    public void Only_the_master_has_a_player_taken_out_and_the_player_is_gone_for_everyone()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        var c = t.Latecomer();
        Spawn(c);
        t.Frames();
        // The player object is looked up in ann's own room; bob's attempt below uses the one from
        // his, since each client holds its own.
        var cat = C(a).ActiveRoom!.GetPlayer(C(c).LocalPlayer!.ActorNumber)!;

        // Neither a member nor a modified client may ask; the master may not remove itself.
        Assert.False(C(b).RemovePlayer(C(b).ActiveRoom!.GetPlayer(cat.ActorNumber)!));
        // The hand-written packet carries the request past the client's own check, so that the
        // relay has to refuse it.
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        var w = new PacketWriter().Op(Op.RemovePlayer);
        w.Int(cat.ActorNumber);
        mallory.Send(w);
        Assert.False(C(a).RemovePlayer(C(a).LocalPlayer!));
        t.Frames();
        Assert.Contains(mallory.Refusals, r => r.Contains("only the master may"));
        Assert.True(C(c).InRoom);

        Assert.True(C(a).RemovePlayer(cat));
        Assert.True(t.Until(() => !C(c).InRoom));
        t.Frames();
        // The removed client hears of the removal first, then of leaving, and of each just once.
        Assert.Equal(["removed", "left"], t.Log(c).Events.Where(e => e is "removed" or "left"));
        Assert.True(c.Log.Contains("removed from room 'den' by its master"));
        foreach (var w2 in new[] { a, b })
        {
            Assert.Null(C(w2).ActiveRoom!.GetPlayer(cat.ActorNumber));
            // Scene views are left out since they belong to the master and stay; what must be gone
            // is the object cat spawned.
            Assert.DoesNotContain(Views(w2), v => !v.IsSceneView && v.OwnerActor == cat.ActorNumber);
        }
        // A newcomer must not get the object either, so its creation has to be out of the replay
        // too.
        Assert.DoesNotContain(Views(t.Latecomer()), v => !v.IsSceneView && v.OwnerActor == cat.ActorNumber);
    }
}
