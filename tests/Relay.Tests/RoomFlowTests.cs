/*
 * Follows clients through the life of a room: listing, creating, joining, refusal, change of
 * master, properties, friend lookup and the shared clock. Requests return before the relay has
 * answered, so the tests step the host with Until or Frames and then read the state of the client
 * that should have learned of the change. Callbacks are checked through each world's CallbackLog.
 * Actor numbers follow the order of joining, so the creator of a room is 1 and master at first.
 */
namespace Relay.Tests;

using Platform.Audio;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Protocol;
using static Relay.Tests.RoomTestHost;

public class RoomFlowTests
{
    /// <summary>
    /// Settings with three properties, of which "hidden" is left out of the lobby list. A listing
    /// should therefore show two keys and the joined room all three.
    /// </summary>
    static RoomSettings Listed(byte max = 4, bool open = true) => new()
    {
        MaxPlayers = max,
        IsOpen = open,
        Properties = [new("map", "3"), new("gamemode", "1"), new("hidden", 7)],
        LobbyProperties = ["map", "gamemode"],
    };

    [Fact]
    public void Two_clients_meet_in_a_room_and_the_lobby_lists_it_with_only_its_listed_properties()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        // These events come from the connection made inside AddClient; the log is attached before
        // connecting, so it catches the first of them.
        Assert.Equal(["connected", "lobby", "rooms 0"], t.Log(a).Events.Take(3));

        C(a).CreateRoom("den", Listed());
        // Bob has not joined yet, so what he sees here came through the lobby, and the player
        // count of 1 is ann alone.
        Assert.True(t.Until(() => C(b).RoomList.Count == 1));
        var info = C(b).RoomList[0];
        Assert.Equal(("den", 1, (byte)4, true), (info.Name, info.PlayerCount, info.MaxPlayers, info.IsOpen));
        Assert.Equal(["map", "gamemode"], info.Properties.Keys);

        C(b).JoinRoom("den");
        Assert.True(t.Until(() => C(b).InRoom && C(a).PlayerList.Count == 2));
        Assert.Contains("created", t.Log(a).Events);
        Assert.Contains("entered 2", t.Log(a).Events);
        Assert.Equal(["map", "gamemode", "hidden"], C(b).ActiveRoom!.Properties.Keys);
        Assert.True(C(a).IsMaster);
        Assert.False(C(b).IsMaster);
        Assert.Equal("ann", C(b).MasterClient!.Nickname);
        // AddClient sets the user id to "id-" plus the nickname; 2 is bob's actor number as the
        // second to join.
        Assert.Equal("id-bob", C(a).ActiveRoom!.GetPlayer(2)!.UserId);
        Assert.True(C(b).LocalPlayer!.IsLocal);
    }

    [Fact]
    public void A_full_room_stays_listed_and_lobby_statistics_count_rooms_and_players()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var watcher = t.AddClient("eve");
        C(watcher).ListLobbyCounts = true;
        C(a).CreateRoom("duo", Listed(max: 2));
        t.Until(() => C(a).InRoom);
        C(b).JoinRoom("duo");
        // Eve stays out of the room and sees only what the lobby sends. The pattern demands
        // exactly one room, with both seats taken, so a full room that vanished from the list
        // would time out here.
        Assert.True(t.Until(() => C(watcher).RoomList is [{ PlayerCount: 2 }]));
        Assert.True(C(watcher).RoomList[0].IsFull);
        Assert.True(t.Until(() => C(watcher).LobbyCounts is [{ RoomCount: 1, PlayerCount: 2 }]));
    }

    /// <summary>
    /// The room name also selects the setup in the test below. Nothing is created for "missing",
    /// which is what makes it not found.
    /// </summary>
    public static TheoryData<string, JoinFailReason> Refusals => new()
    {
        { "missing", JoinFailReason.NotFound },
        { "full", JoinFailReason.Full },
        { "closed", JoinFailReason.Closed },
        { "locked", JoinFailReason.WrongPassword },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_join_says_why(string room, JoinFailReason reason)
    {
        using var t = new RoomTestHost();
        var host = t.AddClient("host");
        var filler = t.AddClient("filler");
        var guest = t.AddClient("guest");
        if (room == "full")
        {
            // Two seats are taken by host and filler, so the guest is one too many.
            C(host).CreateRoom("full", Listed(max: 2));
            t.Until(() => C(host).InRoom);
            C(filler).JoinRoom("full");
            t.Until(() => C(filler).InRoom);
        }
        if (room == "closed") C(host).CreateRoom("closed", Listed(open: false));
        if (room == "locked") C(host).CreateRoom("locked", Listed(), password: "Sesame");
        // With "missing" the host never enters a room, so that case must end the wait at once
        // instead of running out the time.
        t.Until(() => C(host).InRoom || room == "missing");

        // The password differs from the host's only in the case of its first letter, so the
        // "locked" case also shows that case matters. The other rooms set no password, and there
        // the refusal gives their own reason.
        C(guest).JoinRoom(room, "sesame");
        Assert.True(t.Until(() => t.Log(guest).LastFailure != null));
        Assert.Equal(reason, t.Log(guest).LastFailure);
        Assert.False(C(guest).InRoom);
        // A refused join leaves the client connected and able to try again.
        Assert.Equal(ConnectionState.ConnectedAndReady, C(guest).State);
    }

    [Fact]
    public void The_password_is_checked_on_join_or_create_and_never_reaches_a_client_or_the_log()
    {
        using var t = new RoomTestHost();
        var host = t.AddClient("host");
        var guest = t.AddClient("guest");
        var options = Listed();
        options.Properties.Add(new("usePassword", true));
        options.Properties.Add(new("Password", "Sesame 1"));
        // The password is put among the properties and even named for the lobby, the setup most
        // likely to leak it. The relay must hold it back, yet still list usePassword so that
        // players know to ask.
        options.LobbyProperties = ["map", "usePassword", "Password"];
        C(host).CreateRoom("locked", options);
        Assert.True(t.Until(() => C(host).InRoom && C(guest).RoomList.Count == 1));
        Assert.DoesNotContain("Password", C(guest).RoomList[0].Properties.Keys);
        Assert.True((bool)C(guest).RoomList[0].Properties["usePassword"]!);

        // The room exists, so this takes the join path and the password is checked. A relay that
        // created a second room, or ignored case, would let the guest in.
        C(guest).JoinOrCreateRoom("locked", Listed(), password: "sesame 1");
        Assert.True(t.Until(() => t.Log(guest).LastFailure != null));
        Assert.Equal(JoinFailReason.WrongPassword, t.Log(guest).LastFailure);

        C(guest).JoinOrCreateRoom("locked", Listed(), password: "Sesame 1");
        Assert.True(t.Until(() => C(guest).InRoom));
        Assert.DoesNotContain("Password", C(guest).ActiveRoom!.Properties.Keys);
        // The search ignores case to cover the wrong attempt as well as the right password.
        Assert.DoesNotContain(t.RelayLog, l => l.Contains("Sesame", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(guest.Log.Lines, l => l.Contains("Sesame", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Clients_of_another_version_neither_see_nor_join_the_rooms()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann", version: "v6");
        var old = t.AddClient("old", version: "v5");
        C(a).CreateRoom("den", Listed());
        t.Until(() => C(a).InRoom);
        // Gives a listing time to arrive; without these frames the empty list would prove nothing.
        t.Frames();
        Assert.Empty(C(old).RoomList);
        C(old).JoinRoom("den");
        Assert.True(t.Until(() => t.Log(old).LastFailure != null));
        // The answer is the same as for a room that does not exist: versions are kept apart, and
        // the old client is not told that "den" is there.
        Assert.Equal(JoinFailReason.NotFound, t.Log(old).LastFailure);
    }

    [Fact]
    public void When_the_master_leaves_the_lowest_actor_takes_over_and_the_room_views_follow()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var c = t.AddClient("cat");
        // Gather admits them one by one in this order, so ann is 1, bob 2 and cat 3, and bob is
        // the lowest left once ann has gone.
        t.Gather("den", a, b, c);
        foreach (var w in new[] { a, b, c }) LoadScene(w);
        Assert.True(Board(a).IsOwner);
        Assert.False(Board(b).IsOwner);

        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster && C(c).MasterClient?.ActorNumber == 2));
        Assert.Contains("player left 1", t.Log(c).Events);
        Assert.Contains("master 2", t.Log(c).Events);
        // The Board is a scene view, owned by whoever is master, so its ownership moves to bob
        // with the role.
        Assert.True(Board(b).IsOwner);
        Assert.False(Board(c).IsOwner);
        Assert.True(t.Until(() => t.Log(a).Has("left") && C(a).State == ConnectionState.ConnectedAndReady));
    }

    [Fact]
    public void Room_and_player_properties_reach_everyone_and_the_lobby_listing_follows()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var lobby = t.AddClient("eve");
        C(a).CreateRoom("den", Listed());
        t.Until(() => C(a).InRoom);
        C(b).JoinRoom("den");
        t.Until(() => C(b).InRoom);

        C(a).ActiveRoom!.SetProperties([new("map", "5")]);
        C(b).LocalPlayer!.SetProperties([new("team", 2)]);
        Assert.True(t.Until(() => (string?)C(b).ActiveRoom!.Properties["map"] == "5"));
        Assert.True(t.Until(() => C(a).ActiveRoom!.GetPlayer(2)!.Properties.TryGetValue("team", out var v) && (int)v! == 2));
        Assert.Contains("room props map", t.Log(b).Events);
        // Eve is not in the room, so the new value can reach her only through an updated lobby
        // listing.
        Assert.True(t.Until(() => C(lobby).RoomList is [var r] && (string?)r.Properties["map"] == "5"));
        // Players set their own properties only; even the master gets false for another player's.
        Assert.False(C(a).ActiveRoom!.GetPlayer(2)!.SetProperties([new("team", 1)]));
    }

    [Fact]
    public void Friend_lookup_tells_who_is_online_and_in_which_room()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        C(a).CreateRoom("den", Listed());
        t.Until(() => C(a).InRoom);
        Assert.True(C(b).FindFriends(["id-ann", "id-nobody"]));
        Assert.True(t.Until(() => C(b).FriendList.Count == 2));
        // Answers stand in the order of the ids asked for. An unknown id still gets an entry,
        // offline and with an empty room name.
        Assert.Equal(new FriendStatus("id-ann", true, "den"), C(b).FriendList[0]);
        Assert.Equal(new FriendStatus("id-nobody", false, ""), C(b).FriendList[1]);
        // Ann is inside a room, and there the client turns a lookup down.
        Assert.False(C(a).FindFriends(["id-bob"]));
    }

    [Fact]
    public void Server_time_agrees_between_clients_and_moves_on()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        // Lets both clients exchange time with the relay before their clocks are compared, with
        // 0.05 seconds of tolerance.
        t.Frames(10);
        double ta = C(a).Time, tb = C(b).Time, relay = t.Relay.Time;
        Assert.InRange(Math.Abs(ta - tb), 0, 0.05);
        Assert.InRange(Math.Abs(ta - relay), 0, 0.05);
        // No frames are stepped here, so the clock has to advance with real time and not with the
        // host's steps.
        Thread.Sleep(30);
        Assert.True(C(a).Time > ta);
    }
}
