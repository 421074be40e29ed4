/*
 * Plays whole rounds on several simulated clients and checks that the master's round flow reaches
 * them all: waiting for players, start, preparation, end, restart and the vote for the next map.
 * MatchTestHost joins the clients and advances time, while Do and In run code inside one client's
 * world. State is compared through the flags and RoundsOnMap of each client's game mode, and the
 * order of events through an Events recorder. Calls that drive the round are made on ann, who
 * joins first and is the master.
 */
namespace Game.Tests.Match;

using Game.Modes.Votes;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using static Game.Tests.Match.MatchTestHost;

public class RoundCycleTests
{
    /// <summary>What one client's game mode raised, in order.</summary>
    sealed class Events
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Needs a game mode in that world, so callers wait for ModeOf to be non-null first. Only
        /// what is raised after this point is recorded.
        /// </summary>
        public Events(World w)
        {
            var mode = ModeOf(w)!;
            mode.OnStartingNewRound += () => Seen.Add("start");
            mode.OnRoundEnded += () => Seen.Add("ended");
            mode.OnAddTime += b => Seen.Add("add " + b);
            mode.OnPrepareChange += b => Seen.Add("prepare " + b);
            mode.OnWinTeamShowed += t => Seen.Add("win " + t);
        }
    }

    [Fact]
    public void Too_few_players_wait_with_a_missing_notice_at_once_and_then_every_ten_seconds()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        var notices = new List<(double At, int Missing)>();
        Assert.True(t.Until(() => ModeOf(a) != null));
        // Subscribed before bob joins, so the notice sent while ann is alone is caught too.
        ModeOf(a)!.OnWaitPlayersToStart += m => notices.Add((t.Now, m));
        var b = t.Join("bob");
        t.Seconds(25f);

        Assert.False(ModeOf(a)!.RoundInProgress);
        Assert.Equal(10, ModeOf(a)!.RoundsOnMap);
        // The first notice went out while ann was alone.
        Assert.Equal([2, 1, 1], notices.Select(n => n.Missing));
        // The gap is ten seconds, with some slack for the step in which the notice goes out.
        Assert.InRange(notices[1].At - notices[0].At, 9.9, 10.2);
        Assert.InRange(notices[2].At - notices[1].At, 9.9, 10.2);
    }

    [Fact]
    public void A_round_starts_prepares_ends_and_the_next_follows_with_every_client_in_step()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        Assert.True(t.Until(() => ModeOf(c) != null));
        var onB = new Events(b);
        var onC = new Events(c);
        t.UntilRound(a, b, c);
        TwoSidesAlive(a);
        t.Seconds(0.3f);
        foreach (var w in new[] { a, b, c })
        {
            var mode = ModeOf(w)!;
            // In order: round running, no restart pending, preparation not over yet, and 9 rounds
            // left, because the start took one from the 10 a map begins with.
            Assert.Equal((true, false, false, 9), (mode.RoundInProgress, mode.ReStartInProgress, mode.RoundPrepareEnded, mode.RoundsOnMap));
        }
        Assert.True(t.Until(() => ModeOf(c)!.RoundPrepareEnded, 31f));

        // A victory and a time-out in the same frame end the round once.
        Do(a, () =>
        {
            // All three calls run in one Do with no time passing between them. The first ends the
            // round, and the two EndRound calls must then change nothing, which is why "ended"
            // appears just once in the list below.
            ModeOf(a)!.ShowVictory(1);
            ModeOf(a)!.EndRound();
            ModeOf(a)!.EndRound();
        });
        t.Seconds(0.5f);
        foreach (var w in new[] { a, b, c })
        {
            var mode = ModeOf(w)!;
            Assert.Equal((false, true, false), (mode.RoundInProgress, mode.ReStartInProgress, mode.RoundPrepareEnded));
        }
        // The whole sequence as cat's client saw it. The winner is shown before the preparation
        // flag is cleared and the end is raised, and "add True" comes last.
        Assert.Equal(["start", "prepare True", "win 1", "prepare False", "ended", "add True"], onC.Seen);
        Assert.Equal(onC.Seen, onB.Seen);

        // The restart follows within 11 seconds without any further call, and takes the count from
        // 9 to 8.
        Assert.True(t.Until(() => ModeOf(c)!.RoundInProgress, 11f));
        Assert.Equal(8, ModeOf(b)!.RoundsOnMap);
        Assert.Equal("start", onC.Seen[^1]);
    }

    [Fact]
    public void A_late_joiner_replays_the_flags_of_the_running_round_but_not_its_start()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        t.UntilRound(a, b, c);
        TwoSidesAlive(a);
        Assert.True(t.Until(() => ModeOf(a)!.RoundPrepareEnded, 31f));

        var d = t.Join("dan");
        Assert.True(t.Until(() => ModeOf(d) != null));
        var onD = new Events(d);
        t.Seconds(1f);
        var mode = ModeOf(d)!;
        // Dan's flags match the running round, with preparation already over and 9 rounds left,
        // although he saw none of it happen.
        Assert.Equal((true, false, true, 9), (mode.RoundInProgress, mode.ReStartInProgress, mode.RoundPrepareEnded, mode.RoundsOnMap));
        // Empty means that catching up set the flags without raising events, so a listener does
        // not mistake a join for a round start.
        Assert.Empty(onD.Seen);
    }

    [Fact]
    public void After_the_last_round_of_the_map_the_vote_starts_instead_of_a_round_and_the_next_map_plays_on_every_client()
    {
        using var t = new MatchTestHost(map: "Mafia_Office", catalogueRoom: true);
        var (a, b, c) = t.Three();
        Assert.True(t.Until(() => ModeOf(a) != null));
        // Set before the round starts: the start brings it to 0, which makes this round the map's
        // last.
        ModeOf(a)!.RoundsOnMap = 1;
        t.UntilRound(a, b, c);
        t.Seconds(0.3f);
        Assert.Equal(0, ModeOf(c)!.RoundsOnMap);

        Do(a, () => ModeOf(a)!.EndRound());
        t.Seconds(1f);
        // One second after the end, the clients have been told that a map change is coming, but
        // the vote itself has not begun. It opens later, within the next ten seconds.
        Assert.True(b.Log.Contains("SyncInvokeOnWaitMapChangeStarted"));
        Assert.False(a.Log.Contains("StartMapChange "));
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => MapChanger.instance!.MapChangeInProgress)), 10f), "the vote did not open");
        Assert.True(a.Log.Contains("StartMapChange "));
        Assert.False(ModeOf(a)!.RoundInProgress);

        // Bob picks the warehouse on the panel; nobody else votes, so it wins.
        var bob = new ScriptedPlayer(b, t.Host);
        bob.Click("Warehouse", 2f);
        // Entry 1 is the warehouse that bob clicked. Its count must read "1" on all three clients,
        // not just on his own.
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => MapChanger.instance!.Votes[1].Controller!.VoteText!.text) == "1"), 2f), "bob's vote is not counted");
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => w.ActiveScene.name == "Mafia_Warehouse")), 15f),
            $"not every client went on: {string.Join(", ", new[] { a, b, c }.Select(w => w.ActiveScene.name))}");
        // The room's "map" property holds the index of the chosen entry as text, here "1".
        Assert.Equal("1", In(c, () => Room.ActiveRoom!.Properties["map"]));
        t.UntilRound(a, b, c);
        // The new map begins again at 10 rounds, and its first start leaves 9.
        Assert.Equal(9, ModeOf(c)!.RoundsOnMap);
        Assert.All(new[] { a, b, c }, w => Assert.False(In(w, () => MapChanger.instance!.MapChangeInProgress)));
    }

    [Fact]
    public void Roles_get_the_markers_for_everyone_and_their_own_in_scene_order()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        Assert.True(t.Until(() => ModeOf(a) is { ReadyToStart: true }));
        string[] Names(int role) => ModeOf(a)!.Teams[role].SpawnPoints.Select(s => s.name).ToArray();
        // Spawn0 is the marker open to everyone and so is in each role's list. Spawn1 belongs to
        // role 1 alone and Spawn2 to role 2.
        Assert.Equal(["Spawn0"], Names(0));
        Assert.Equal(["Spawn0", "Spawn1"], Names(1));
        Assert.Equal(["Spawn0", "Spawn2"], Names(2));
    }
}
