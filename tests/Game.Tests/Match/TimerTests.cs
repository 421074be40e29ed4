/*
 * Checks the round clock: clients count down from the end time the master sets, and only the
 * master may time the round out or extend it. The tests read each client's TimeUpdater through
 * Clock and compare RoundEndTime, which must be the same everywhere. Extensions asked for with
 * AddTime are judged by the master, who wants a recent death of the sender. The last test hands
 * the running round to a new master.
 */
namespace Game.Tests.Match;

using Game.Modes;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;
using static Game.Tests.Match.MatchTestHost;

public class TimerTests
{
    /// <summary>
    /// Reads the instance inside the given world, so each client's own clock is returned.
    /// </summary>
    static TimeUpdater Clock(World w) => In(w, () => TimeUpdater.instance);

    [Fact]
    public void Every_client_counts_the_seconds_left_from_the_masters_round_times()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        t.UntilRound(a, b, c);
        t.Seconds(2.5f);
        var end = Clock(a).RoundEndTime;
        foreach (var w in new[] { b, c })
        {
            Assert.Equal(end, Clock(w).RoundEndTime);
            // One second of slack, since two clients may stand on either side of a whole second.
            Assert.InRange(Clock(w).LastTimeInSeconds, Clock(a).LastTimeInSeconds - 1, Clock(a).LastTimeInSeconds + 1);
        }
        Assert.InRange(Clock(a).LastTimeInSeconds, 296, 298);

        // A newcomer gets the running round's times when it connects, not a fresh round of its own.
        var d = t.Join("dan");
        t.Seconds(0.5f);
        Assert.Equal(end, Clock(d).RoundEndTime);
    }

    [Fact]
    public void The_count_drops_the_fraction_and_only_the_master_times_out_once_per_reset()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        var b = t.Join("bob");
        t.Seconds(2f);
        foreach (var (w, master) in new[] { (a, true), (b, false) })
        {
            var clock = Clock(w);
            var updates = new List<int>();
            int timeOuts = 0;
            Do(w, () =>
            {
                // Stopped first so that the updates recorded below come from the four MinusTime
                // calls alone.
                clock.StopInvoke();
                clock.OnTimeUpdated += updates.Add;
                clock.OnTimeOut += () => timeOuts++;
                // The fraction is cut toward zero, so -3.5 shows as -3 and not -4.
                foreach (var (left, shown) in new[] { (299.7, 299), (1.2, 1), (0.4, 0), (-3.5, -3) })
                {
                    clock.RoundEndTime = Room.Time + left;
                    clock.MinusTime();
                    Assert.Equal(shown, clock.LastTimeInSeconds);
                }
            });
            // 0 and -3 raise no update. Both are at or past the end, yet the master raises one
            // time-out for the two and bob's client none.
            Assert.Equal([299, 1], updates);
            Assert.Equal(master ? 1 : 0, timeOuts);
            Do(w, clock.ResetTimer);
            Assert.False(clock.WaitToRestart);
        }
    }

    [Fact]
    public void Deaths_on_other_clients_extend_the_round_through_the_master_only_by_their_roles_time()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        t.UntilRound(a, b, c);
        t.Seconds(0.5f);
        var end = Clock(a).RoundEndTime;

        // Without a death of its own no client extends the round.
        Do(b, () => Clock(b).AddTime(30));
        t.Seconds(0.5f);
        Assert.Equal(end, Clock(a).RoundEndTime);
        Assert.True(a.Log.Contains("s of round time from") && a.Log.Contains("no death of its own just now"));

        // Each death, its body just linked as the master sees it, adds its role's time once.
        RecordOf(a, 2)!.LinkBody(a);
        RecordOf(a, 3)!.LinkBody(a);
        Do(b, () => Clock(b).AddTime(30));
        Do(c, () => Clock(c).AddTime(30));
        t.Seconds(0.5f);
        // Bob's and cat's deaths add 30 seconds each.
        Assert.Equal(end + 60, Clock(a).RoundEndTime);
        Assert.Equal(end + 60, Clock(b).RoundEndTime);

        // Cat's one death is already used up, so none of these may count, not even the ordinary
        // 30. The value -200 is dropped by the range check of 1 to 3600, while 600 passes that
        // check and is refused afterwards.
        foreach (var cheat in new[] { 30, 31, 600, -200, 0 }) Do(c, () => Clock(c).AddTime(cheat));
        t.Seconds(0.5f);
        Assert.Equal(end + 60, Clock(a).RoundEndTime);
        Assert.True(a.Log.Contains("Refused 600 s of round time"));
        Assert.True(a.Log.Contains("dropped call SyncAddTime") && a.Log.Contains("(cat): seconds -200 is outside 1 to 3600"));

        // The master's own deaths apply directly.
        Do(a, () => Clock(a).AddTime(30));
        // Read without letting time pass: on the master the extension takes effect within the
        // call, 60 + 30 = 90.
        Assert.Equal(end + 90, Clock(a).RoundEndTime);
    }

    [Fact]
    public void A_new_master_ends_the_round_it_inherits_about_two_seconds_after_the_switch()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        t.UntilRound(a, b, c);
        // -1 stands for no time-out yet, as the host's time is not negative.
        double timedOutAt = -1;
        Do(b, () => Clock(b).OnTimeOut += () => timedOutAt = t.Now);

        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster));
        double switchedAt = t.Now;
        Assert.True(t.Until(() => timedOutAt >= 0, 4f));
        Assert.InRange(timedOutAt - switchedAt, 1.5, 3.1);
        // Cat's client must see the round closed and the restart pending as well, now on the new
        // master's word.
        Assert.True(t.Until(() => ModeOf(c) is { RoundInProgress: false, ReStartInProgress: true }, 1f));
    }
}
