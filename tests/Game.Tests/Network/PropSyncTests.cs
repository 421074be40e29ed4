namespace Game.Tests.Network;

using Game.Modes.Props;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Mathematics;
using static Game.Tests.Network.MatchHost;

/// <summary>
/// The bunny-hop course's moving platform in a room: the master drives it, and every other client, late joiners
/// included, sees it where the master has it.
/// </summary>
public class PropSyncTests
{
    const string Map = "Bhop_Course";
    const string RideName = "Side Ride";

    /// <summary>Two pose ticks and the hops through the relay: how far behind the master a copy may be.</summary>
    const double FollowTime = 0.3;

    static Transform Deck(World w) => In(w, () => GameObject.Find(RideName)!.transform.Find(MovingPlatformProp.DeckName)!);

    static AutoPosition Ride(World w) => In(w, () => GameObject.Find(RideName)!.GetComponent<AutoPosition>()!);

    /// <summary>Where the driving client's deck has been, frame by frame.</summary>
    sealed class Track(MatchHost host, World driver)
    {
        readonly List<(double Time, Vector3 At)> _seen = new();

        public World Driver { get; set; } = driver;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Frames(1);
                _seen.Add((Driver.Clock.Time, Deck(Driver).position));
            }
        }

        /// <summary>How far a copy's deck is from anywhere the driver's deck stood within the follow time.</summary>
        public float Lag(World copy)
        {
            var at = Deck(copy).position;
            double now = Driver.Clock.Time;
            return _seen.Where(s => s.Time >= now - FollowTime).Min(s => Vector3.Distance(s.At, at));
        }

        public bool Until(Func<bool> condition, float seconds)
        {
            for (int i = 0; i < seconds * 64; i++)
            {
                if (condition()) return true;
                Frames(1);
            }
            return condition();
        }
    }

    static bool Resting(World w) => In(w, () => Ride(w).Delta < 0f);

    // A ride from one rest to the next: the first leg may be cut short by the clock the client started at.
    static bool RestThenSetOff(Track track, World driver)
        => track.Until(() => Resting(driver), 14f) && track.Until(() => !Resting(driver), 3f);

    [Fact]
    public void Clients_see_the_masters_platform_in_one_place_and_a_late_joiner_sees_it_there_at_once()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var late = t.AddClient("cid");
        t.Enter(a, modeReady: false, scene: Map);
        t.Enter(b, modeReady: false, scene: Map);
        var track = new Track(t, a);

        // Mid-ride: bob's deck is where ann's was a moment ago, frame after frame.
        Assert.True(RestThenSetOff(track, a), "the platform never set off");
        track.Frames(32);
        for (int i = 0; i < 64 * 3; i++)
        {
            track.Frames(1);
            Assert.True(track.Lag(b) < 0.06f, $"bob's deck is {track.Lag(b):0.000} from ann's");
        }
        Assert.NotEqual(Ride(a).normal, Deck(b).position);

        // At rest bob's deck stands exactly where ann's does.
        Assert.True(track.Until(() => Resting(a), 6f));
        // A long rest, so a late joiner arrives before the platform sets off again.
        In(a, () => Ride(a).StartTime += 6f);
        track.Frames(20);
        Assert.True(Vector3.Distance(Deck(a).position, Deck(b).position) < 1e-3f);

        t.Enter(late, modeReady: false, scene: Map);
        Assert.True(Resting(a), "the platform set off before the late joiner was in");
        track.Frames(20);
        // Its own first frame put its deck at the near end; only the master's word moves it to the far one.
        Assert.True(Vector3.Distance(Deck(a).position, Deck(late).position) < 1e-3f, $"the late joiner's deck is at {Deck(late).position}, ann's at {Deck(a).position}");
    }

    [Fact]
    public void When_the_master_leaves_the_next_one_carries_the_platform_on_from_where_it_stands()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var c = t.AddClient("cid");
        t.Enter(a, modeReady: false, scene: Map);
        t.Enter(b, modeReady: false, scene: Map);
        t.Enter(c, modeReady: false, scene: Map);
        var track = new Track(t, a);
        Assert.True(RestThenSetOff(track, a), "the platform never set off");
        track.Frames(64);
        var before = Deck(b).position;

        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster));
        track.Driver = b;
        track.Frames(8);
        // No jump: bob picks the ride up from where ann's last word left it.
        Assert.True(Vector3.Distance(before, Deck(b).position) < 1f, $"bob's deck jumped from {before} to {Deck(b).position}");
        var moving = Deck(b).position;
        for (int i = 0; i < 64 * 3; i++)
        {
            track.Frames(1);
            Assert.True(track.Lag(c) < 0.06f, $"cid's deck is {track.Lag(c):0.000} from bob's");
        }
        Assert.NotEqual(moving, Deck(b).position);
    }

    [Fact]
    public void The_arena_bar_turns_alike_on_both_clients_and_the_next_master_spins_it_on_from_its_angle()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        t.Enter(a, modeReady: false, scene: "Minigames_Arena");
        t.Enter(b, modeReady: false, scene: "Minigames_Arena");
        Transform Bar(World w) => In(w, () => GameObject.Find("Sweeper")!.transform.Find(SpinningBarProp.BarName)!);
        t.Seconds(1f);
        // A quarter of a second behind at most: the bar turns 90 degrees a second.
        for (int i = 0; i < 64; i++)
        {
            t.Frames(1);
            Assert.True(Quat.Angle(Bar(a).rotation, Bar(b).rotation) < 0.3f * SpinningBarProp.Spin.Y, $"bob's bar is {Quat.Angle(Bar(a).rotation, Bar(b).rotation):0} degrees off");
        }

        // Bob's copy stands a moment behind ann's bar; taking over, he spins on from there, without a jump back
        // to where his own clock would have the bar.
        Assert.True(t.Until(() => Quat.Angle(Quaternion.Identity, Bar(a).rotation) > 150f));
        var copy = Bar(b).rotation;
        double left = b.Clock.Time;
        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster));
        t.Frames(2);
        var expected = Quat.Euler(0, SpinningBarProp.Spin.Y * (float)(b.Clock.Time - left), 0) * copy;
        Assert.True(Quat.Angle(expected, Bar(b).rotation) < 30f, $"bob's bar is {Quat.Angle(expected, Bar(b).rotation):0} degrees from where it was heading");
        var before = Bar(b).rotation;
        t.Frames(32);
        Assert.Equal(SpinningBarProp.Spin.Y * 32 / 64f, Quat.Angle(before, Bar(b).rotation), 0);
    }
}
