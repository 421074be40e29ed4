/*
 * Checks how a client picks a region, connects to the relay, enters rooms and copes with a refused
 * or lost connection. RoomTestHost supplies the relay and the clients; Unconnected adds a client
 * that has not connected yet and gives it a list of Live and Dead regions. Connect only starts the
 * work, so tests run frames through Until or Frames before they check the outcome.
 */
namespace Relay.Tests;

using Platform.Core;
using Platform.Net;
using Platform.Storage;
using static Relay.Tests.RoomTestHost;

public class ConnectionTests
{
    /// <summary>
    /// The client is added without connecting, because the regions have to be in place before
    /// Connect reads them.
    /// </summary>
    static World Unconnected(RoomTestHost t, params Region[] regions)
    {
        var w = t.AddClient("ann", connect: false);
        C(w).Settings = new RegionSettings { Regions = regions.ToList() };
        return w;
    }

    /// <summary>
    /// All live regions share one address, so only ConnectedRegion tells which of them was chosen.
    /// </summary>
    static Region Live(string name) => new() { Name = name, Host = "relay", Port = 5055 };

    /// <summary>
    /// No relay listens at this address, so pings and connections to it fail.
    /// </summary>
    static Region Dead(string name) => new() { Name = name, Host = "nowhere", Port = 1 };

    [Fact]
    public void With_several_regions_the_client_pings_them_and_keeps_the_one_that_answers()
    {
        using var t = new RoomTestHost();
        var w = Unconnected(t, Dead("far"), Live("near"));
        Assert.True(C(w).Connect("v1"));
        // With more than one region and no preference, Connect begins by pinging.
        Assert.Equal(ConnectionState.PingingRegions, C(w).State);
        Assert.True(t.Until(() => C(w).IsConnectedAndReady));
        Assert.Equal("near", C(w).ConnectedRegion);
        Assert.True(C(w).Regions[1].Ping >= 0);
        // A region that did not answer keeps a ping of -1, while any answer gives zero or more.
        Assert.Equal(-1, C(w).Regions[0].Ping);
    }

    [Fact]
    public void A_preferred_region_is_used_without_pinging_and_is_kept_in_the_preferences()
    {
        using var t = new RoomTestHost();
        var w = Unconnected(t, Live("one"), Live("two"));
        C(w).PreferredRegion = "two";
        Assert.Equal("two", w.Prefs.GetString("PreferredRegion"));
        C(w).Connect("v1");
        // The state goes straight to Connecting even though two regions are listed, since the
        // preference settles the choice.
        Assert.Equal(ConnectionState.Connecting, C(w).State);
        Assert.True(t.Until(() => C(w).IsConnectedAndReady));
        Assert.Equal("two", C(w).ConnectedRegion);
    }

    [Fact]
    public void A_refused_connection_reports_disconnected_and_is_not_retried_every_frame()
    {
        using var t = new RoomTestHost();
        var w = Unconnected(t, Dead("gone"));
        C(w).Connect("v1");
        Assert.True(t.Until(() => t.Log(w).Has("disconnected")));
        Assert.Equal(ConnectionState.Disconnected, C(w).State);
        // Soon after a failure Connect returns false and starts nothing; once 1.1 seconds have
        // passed it is accepted again.
        Assert.False(C(w).Connect("v1"));
        t.Host.StepSeconds(1.1f);
        Assert.True(C(w).Connect("v1"));
    }

    [Fact]
    public void Join_or_create_makes_the_room_when_it_is_missing_and_joins_it_when_it_is_there()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        C(a).JoinOrCreateRoom("den", new RoomSettings { MaxPlayers = 3 });
        Assert.True(t.Until(() => C(a).InRoom));
        Assert.True(t.Log(a).Has("created"));
        C(b).JoinOrCreateRoom("den", new RoomSettings { MaxPlayers = 9 });
        Assert.True(t.Until(() => C(b).InRoom));
        Assert.False(t.Log(b).Has("created"));
        // The room keeps the limit of 3 it was created with; the 9 in the second call is ignored
        // because the room already exists.
        Assert.Equal(3, C(b).ActiveRoom!.MaxPlayers);
        // A client that is already in a room can't ask to join another.
        Assert.False(C(b).JoinRoom("other"));
    }

    [Fact]
    public void Losing_the_relay_disconnects_the_client_and_clears_its_room()
    {
        using var t = new RoomTestHost();
        var a = t.AddClient("ann");
        t.Gather("den", a);
        Spawn(a);
        t.Frames();
        t.Relay.Dispose();
        Assert.True(t.Until(() => C(a).State == ConnectionState.Disconnected));
        Assert.False(C(a).InRoom);
        // The room is gone at once, but the spawned views are checked only after one more frame.
        t.Frames(1);
        Assert.Empty(Views(a));
    }
}
