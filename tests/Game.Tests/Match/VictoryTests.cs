/*
 * Checks when a round is won, whose announcements count, and what is removed when it ends. Match
 * joins three clients, lets ann's client start a round, and logs each win that cat's client shows
 * together with its time, so a test can measure from RoundStart or from a death. Sides and Dies
 * change the master's records directly, which replaces real characters and fights. The clean-up
 * test uses a plain host instead, because it needs a template of its own.
 */
namespace Game.Tests.Match;

using Game.Core;
using Game.Modes;
using Game.Network.Lobby;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Relay;
using static Game.Tests.Match.MatchTestHost;

public class VictoryTests
{
    sealed class Match : IDisposable
    {
        // No spawn markers: the records spawn no characters of their own, so the tests alone decide who lives.
        public readonly MatchTestHost T = new(markers: 0);
        public readonly World A, B, C;
        /// <summary>
        /// Filled on cat's client, which is not the master, so an entry also proves that the
        /// announcement crossed the network.
        /// </summary>
        public readonly List<(double At, int Team)> Wins = new();
        /// <summary>
        /// Overwritten at each round start; a test that needs an earlier start must copy it first.
        /// </summary>
        public double RoundStart;

        public Match(bool prepare = true)
        {
            A = T.Join("ann");
            B = T.Join("bob");
            C = T.Join("cat");
            Assert.True(T.Until(() => ModeOf(A) != null && ModeOf(C) != null));
            // Set on the master, and before UntilRound, so that the first round already follows
            // it.
            ModeOf(A)!.NeedRoundPrepare = prepare;
            Do(C, () => ModeOf(C)!.OnWinTeamShowed += team => Wins.Add((T.Now, team)));
            Do(A, () => ModeOf(A)!.OnStartingNewRound += () => RoundStart = T.Now);
            T.UntilRound(A, B, C);
        }

        /// <summary>Roles and lives as the master sees them: ann innocent, bob traitor, cat detective.</summary>
        public void Sides(bool annAlive = true, bool bobAlive = true, bool catAlive = true)
        {
            Set(1, 0, annAlive);
            Set(2, 1, bobAlive);
            Set(3, 2, catAlive);
        }

        void Set(int actor, int team, bool alive)
        {
            var record = RecordOf(A, actor)!;
            record.team = team;
            record.SetAlive(alive, A);
        }

        /// <summary>A player's own client reports its death after its body; the master sees the character gone.</summary>
        public void Dies(World w, int actor)
        {
            // Keeps the order body, report, character gone; the report in between runs in the
            // dying player's own world.
            RecordOf(A, actor)!.LinkBody(A);
            Do(w, CheckVictoryBase.AddTimeToLastDoing);
            RecordOf(A, actor)!.SetAlive(false, A);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_prepare_phase_holds_the_test_even_with_one_side_left()
    {
        using var m = new Match(prepare: true);
        // With bob dead from the start the innocents' side stands alone, so only the prepare phase
        // can delay the win to the 30 s checked below.
        m.Sides(bobAlive: false);
        Assert.True(m.T.Until(() => m.Wins.Count > 0, 40f));
        Assert.InRange(m.Wins[0].At - m.RoundStart, 30, 31.2);
        Assert.Equal(0, m.Wins[0].Team);
        Assert.True(m.T.Until(() => ModeOf(m.B) is { RoundInProgress: false }, 1f));
        // Three more seconds without a second entry show that a finished round is not announced
        // again.
        m.T.Seconds(3f);
        Assert.Single(m.Wins);
    }

    [Fact]
    public void Two_sides_alive_go_on_and_the_last_death_wins_the_round_after_its_hold()
    {
        using var m = new Match(prepare: false);
        m.Sides();
        // Longer than the ten seconds before the first test, so an empty list means that a test
        // ran and found both sides alive.
        m.T.Seconds(12f);
        Assert.Empty(m.Wins);

        // A linked role is counted with its side: the innocents' side lives on in the detective.
        m.Dies(m.A, 1);
        // Longer than the hold of about three seconds after a death, so a win for ann's death
        // would have shown by now.
        m.T.Seconds(4f);
        Assert.Empty(m.Wins);

        m.Dies(m.B, 2);
        double died = m.T.Now;
        Assert.True(m.T.Until(() => m.Wins.Count > 0, 6f));
        Assert.InRange(m.Wins[0].At - died, 2.9, 4.2);
        Assert.Equal(0, m.Wins[0].Team);
    }

    [Fact]
    public void The_first_test_comes_ten_seconds_after_the_first_start_and_later_rounds_five_to_six()
    {
        // Nobody gets a character here and Sides is not called, so the first test finds a winner
        // at once and the win's time is the test's own time.
        using var m = new Match(prepare: false);
        Assert.True(m.T.Until(() => m.Wins.Count == 1, 15f));
        Assert.InRange(m.Wins[0].At - m.RoundStart, 10, 10.6);
        double firstStart = m.RoundStart;
        Assert.True(m.T.Until(() => m.RoundStart > firstStart, 15f));
        Assert.True(m.T.Until(() => m.Wins.Count == 2, 10f));
        Assert.InRange(m.Wins[1].At - m.RoundStart, 5, 6.6);
    }

    [Fact]
    public void Only_the_masters_round_and_ready_calls_are_accepted()
    {
        using var m = new Match(prepare: false);
        m.Sides();
        var view = In(m.B, () => ModeOf(m.B)!.PView!);
        // Sends the calls straight through bob's view, as he is not the master; each one must
        // leave ann and cat unchanged.
        view.Rpc("ShowWinTeam", CallTarget.Others, 1);
        view.Rpc("SyncRoundActiveInfo", CallTarget.Others, false, true);
        view.Rpc("syncRBCM", CallTarget.Others, 0);
        In(m.B, () => Load(m.B).PView!).Rpc("SyncReady", CallTarget.Others);
        Do(m.B, () => ModeOf(m.B)!.EndRound());
        m.T.Seconds(0.5f);

        Assert.Empty(m.Wins);
        foreach (var w in new[] { m.A, m.C })
        {
            Assert.True(ModeOf(w)!.RoundInProgress, w.Name);
            // bob sent 0 for this count, so the unchanged 9 shows that his call was not applied.
            Assert.Equal(9, ModeOf(w)!.RoundsOnMap);
        }
        // The relay turns the round calls away before anyone sees them; a winner, which a race finisher may
        // announce, goes through and every client drops it.
        Assert.True(m.B.Log.Contains($"the room service refused Rpc: call SyncRoundActiveInfo on view {view.ViewID}: only the master may send it"));
        foreach (var w in new[] { m.A, m.C })
            Assert.True(w.Log.Contains($"dropped call ShowWinTeam on view {view.ViewID}") && w.Log.Contains("only the master announces a winner in this mode"), w.Name);
    }

    [Fact]
    public void Objects_registered_for_clean_up_go_at_the_round_end_on_every_client()
    {
        using var t = new MatchTestHost();
        // Room.Instantiate finds the object by this name, so the template is added before the
        // clients join.
        t.AddTemplate("Test/Drop", () =>
        {
            var go = new GameObject("Drop");
            go.AddComponent<NetworkView>();
            return go;
        });
        var (a, b, c) = t.Three();
        t.UntilRound(a, b, c);
        var drop = In(b, () => Room.Instantiate("Test/Drop", Vector3.Zero, Quaternion.Identity))!;
        int id = drop.GetComponent<NetworkView>()!.ViewID;
        // Exists in cat's world alone and has no network view, hence the false passed for it below
        // and the true for the networked drop.
        var local = In(c, () => new GameObject("Shell"));
        Do(b, () => Virtual.ClearOnRoundEnd(drop, true));
        Do(c, () => Virtual.ClearOnRoundEnd(local, false));
        t.Seconds(0.5f);
        // Registering must not remove anything by itself; the object has to last until the round
        // ends.
        Assert.All(new[] { a, b, c }, w => Assert.NotNull(C(w).GetView(id)));

        Do(a, () => ModeOf(a)!.ShowVictory(1));
        t.Seconds(0.5f);
        Assert.All(new[] { a, b, c }, w => Assert.Null(C(w).GetView(id)));
        // Uses the engine's conversion to bool, which is false for a destroyed object although the
        // reference is still held.
        Assert.False(local);
        Assert.Empty(In(c, () => EngineObject.FindAll<ClearEndRound>()));
        Assert.Empty(In(a, () => EngineObject.FindAll<ClearEndRound>()));
    }
}
