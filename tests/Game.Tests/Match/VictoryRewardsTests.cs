namespace Game.Tests.Match;

using Game.Combat;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core;
using Game.Menus.Coins;
using Game.Modes;
using Game.Network;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using Platform.UI.Events;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office (ann the master, bob, cat): an innocent kills the traitor, the kill
/// is reported to his client alone, and at the round's end every client shows the innocents' win and pays its
/// own player once; forged and repeated kill reports and a second announcement pay nothing.
/// </summary>
public class VictoryRewardsTests
{
    const string Map = "Mafia_Office";
    const int Innocent = 0, Traitor = 1;

    sealed class Match : IDisposable
    {
        public readonly MatchTestHost T = new(map: Map);
        public readonly World A, B, C;
        public double RoundStart;

        public Match()
        {
            A = T.Join("ann");
            B = T.Join("bob");
            C = T.Join("cat");
            foreach (var w in All) Do(w, ExtendPhoton.Register);
            Assert.True(T.Until(() => ModeOf(A) != null && ModeOf(C) != null));
            ModeOf(A)!.NeedRoundPrepare = false;
            Do(A, () => ModeOf(A)!.OnStartingNewRound += () => RoundStart = T.Now);
            T.UntilRound(A, B, C);
            Assert.True(T.Until(() => All.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.SpawnedPlayerMovableTransform != null))),
                "not every player has a character");
            T.Seconds(0.5f);
        }

        public World[] All => [A, B, C];

        public World WorldOf(int actor) => All.First(w => C(w).LocalPlayer!.ActorNumber == actor);

        public int[] Of(int team) => [.. new[] { 1, 2, 3 }.Where(actor => RecordOf(A, actor)!.Team == team)];

        public void Dispose() => T.Dispose();
    }

    static ShowVictoryBase Panel(World w) => In(w, () => ShowVictoryBase.instance!);

    static float Coins(World w) => In(w, () => MoneySystem_Base.PlayerCoins);

    static PlayerStatistics Stats(World w) => In(w, () => SaveController.instance!.Data!.Stats);

    static bool Shown(World w) => In(w, () => Panel(w).AllObject!.activeInHierarchy);

    /// <summary>A kill report as a modified client would send it, straight to one player.</summary>
    static void Report(World from, string call, int toActor)
        => Do(from, () => Panel(from).PView!.Rpc(call, Room.PlayerList.First(p => p.ActorNumber == toActor)));

    [Fact]
    public void The_killer_alone_counts_the_traitors_death_and_every_client_shows_the_innocents_win_and_pays_its_player_once()
    {
        using var m = new Match();
        int traitor = m.Of(Traitor).Single();
        int killer = m.Of(Innocent).First();
        int other = m.Of(Innocent).Last();
        var (victimWorld, killerWorld, otherWorld) = (m.WorldOf(traitor), m.WorldOf(killer), m.WorldOf(other));
        var wins = new List<(World W, int Team)>();
        foreach (var w in m.All) Do(w, () => ModeOf(w)!.OnWinTeamShowed += team => wins.Add((w, team)));
        var before = m.All.ToDictionary(w => w, Coins);

        // The victory test first looks 10 s into the round.
        Assert.True(m.T.Until(() => m.T.Now - m.RoundStart > 12, 15f));
        Do(killerWorld, () => RecordOf(killerWorld, traitor)!.SpawnedPlayer!.GetComponent<PlayerHealth>()!
            .ApplyDamage(AttackerInfo.GenerateFromMyPlayer(1000f, "Carbine", false)!));
        m.T.Seconds(0.5f);
        Assert.Equal([1, 0, 0], new[] { killerWorld, otherWorld, victimWorld }.Select(w => Panel(w).MafiasKilled));

        // The dead traitor's client repeats the report and claims an innocent's death; the living innocent claims a kill.
        Report(victimWorld, "syncMafiaKill", killer);
        Report(victimWorld, "syncInnocentKill", killer);
        Report(otherWorld, "syncMafiaKill", killer);
        Report(otherWorld, "syncDetectiveKill", killer);
        m.T.Seconds(0.5f);
        Assert.Equal((1, 0, 0), (Panel(killerWorld).MafiasKilled, Panel(killerWorld).InnocentsKilled, Panel(killerWorld).DetectivesKilled));
        Assert.Contains(killerWorld.Log.Lines, l => l.Contains("syncMafiaKill from actor " + traitor + " refused: that death is not fresh or was counted already"));
        Assert.Contains(killerWorld.Log.Lines, l => l.Contains("syncInnocentKill from actor " + traitor + " refused: the two roles give no such kill"));
        Assert.Contains(killerWorld.Log.Lines, l => l.Contains("syncMafiaKill from actor " + other + " refused: its player has no body"));

        // One winner everywhere, three seconds after the death.
        Assert.True(m.T.Until(() => wins.Count == 3, 6f), "no win");
        Assert.All(wins, x => Assert.Equal(Innocent, x.Team));
        var innocents = In(m.A, () => ModeOf(m.A)!.Teams[Innocent]);
        foreach (var w in m.All)
        {
            Assert.True(Shown(w), $"{w.Name} shows no victory panel");
            Assert.Equal("The innocents win", Panel(w).WinText!.text);
            Assert.Equal(innocents.color, Panel(w).WinColor!.color);
        }
        // The killer: a traitor found, the side's win, taking part; the other innocent the last two; the traitor taking part.
        Assert.Equal(before[killerWorld] + 80, Coins(killerWorld));
        Assert.Equal(before[otherWorld] + 40, Coins(otherWorld));
        Assert.Equal(before[victimWorld] + 10, Coins(victimWorld));
        Assert.Equal([1, 1, 0], new[] { killerWorld, otherWorld, victimWorld }.Select(w => Stats(w).InnocentVictoryCount));
        Assert.All(m.All, w => Assert.Equal(0, Stats(w).TraitorVictoryCount));
        Assert.All(m.All, w => Assert.Equal(0, Panel(w).MafiasKilled));

        // The master announces the round again before the next one: nobody is paid again.
        var paid = m.All.ToDictionary(w => w, Coins);
        Do(m.A, () => ModeOf(m.A)!.ShowVictory(Innocent));
        m.T.Seconds(0.5f);
        Assert.Equal(6, wins.Count);
        Assert.All(m.All, w => Assert.True(ModeOf(w) is { RoundInProgress: false }));
        Assert.All(m.All, w => Assert.Equal(paid[w], Coins(w)));
        Assert.Equal([1, 1, 0], new[] { killerWorld, otherWorld, victimWorld }.Select(w => Stats(w).InnocentVictoryCount));
    }

    [Fact]
    public void When_the_traitor_leaves_from_the_pause_menu_the_two_innocents_see_their_win_and_earn_its_lines()
    {
        using var m = new Match();
        int traitor = m.Of(Traitor).Single();
        var innocents = m.Of(Innocent).Select(m.WorldOf).ToArray();
        var before = innocents.ToDictionary(w => w, Coins);
        var leaver = new ScriptedPlayer(m.WorldOf(traitor), m.T.Host);
        // The match's event system is already there and took the window's mouse; the script's pointer replaces it.
        Do(leaver.World, () => EventSystem.current!.input = leaver.Pointer);
        float leaverCoins = Coins(leaver.World);
        Assert.True(m.T.Until(() => m.T.Now - m.RoundStart > 12, 15f));
        Assert.All(innocents, w => Assert.False(Shown(w)));

        leaver.Tap(KeyCode.Escape);
        Assert.True(leaver.WaitFor(() => leaver.Sees("Leave the match"), 2), "no pause menu: " + string.Join(", ", leaver.Widgets()));
        leaver.Click("Leave the match");

        Assert.True(m.T.Until(() => innocents.All(Shown), 5f), "the innocents see no victory panel");
        foreach (var w in innocents)
        {
            Assert.Equal("The innocents win", Panel(w).WinText!.text);
            Assert.Equal(before[w] + 40, Coins(w));
            Assert.Equal(1, Stats(w).InnocentVictoryCount);
        }
        // Gone before the end, the traitor earns nothing.
        Assert.False(In(leaver.World, () => Room.InRoom));
        Assert.Equal(leaverCoins, Coins(leaver.World));
        Assert.Equal(0, Stats(leaver.World).TraitorVictoryCount);
        m.T.Seconds(5.5f);
        Assert.All(innocents, w => Assert.False(Shown(w)));
    }
}
