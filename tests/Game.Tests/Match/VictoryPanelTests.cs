/*
 * Exercises the victory panel in one client's world and checks what it pays, saves, reports and
 * shows. xUnit builds a fresh instance for each case, so the constructor joins ann, waits until
 * the panel has found its mode, and attaches two recorders: _scores for leaderboard calls and
 * _handed for the reward lines. A test then picks ann's role with Play, sets kill counters where
 * it needs them, announces a winner with OnShowVictory, and compares the recorders, the save and
 * the panel.
 */
namespace Game.Tests.Match;

using Game.Core.Accounts;
using Game.Core.Rewards;
using Game.Core.Save;
using Game.Core;
using Game.Menus.Coins;
using Game.Menus.Match;
using Game.Modes;
using Platform.Core;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// The victory panel of the hidden-role office, alone in the room: which reward lines a role earns by its kills
/// and the winner, the win counters and their leaderboard, the best-player rows and the panel itself.
/// </summary>
public sealed class VictoryPanelTests : IDisposable
{
    /// <summary>
    /// Positions in the mode's Teams array; the same numbers serve as the winner passed to
    /// OnShowVictory and as the order of the expected win counters.
    /// </summary>
    const int Innocent = 0, Traitor = 1, Detective = 2;

    readonly MatchTestHost _t = new();
    readonly World _a;
    readonly ScoreLog _scores;
    /// <summary>
    /// Gets one array each time OnMoneyVictory is raised, so its length is the number of payouts.
    /// </summary>
    readonly List<MoneySystem_Text[]> _handed = new();

    public VictoryPanelTests()
    {
        _a = _t.Join("ann");
        // The order of the checks matters: instance is null until the panel exists, and only then
        // can its Gamemode be read.
        Assert.True(_t.Until(() => ModeOf(_a) != null && Panel != null && In(_a, () => Panel.Gamemode != null)), "no panel following the mode");
        // Awake installs the component as the current account process, so it has to exist before a
        // test announces a winner, or the score calls would not reach the list.
        _scores = In(_a, () => new GameObject("Account").AddComponent<ScoreLog>());
        Do(_a, () => Panel.OnMoneyVictory += _handed.Add);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>The signed-in account, as far as the panel reports to it.</summary>
    sealed class ScoreLog : AccountProcess
    {
        public readonly List<(string Key, int Count, bool Incremental)> Scores = new();

        void Awake() => currentInstance = this;

        /// <summary>
        /// Does not call the base method, so a reported score ends in the list and goes no further.
        /// </summary>
        public override void AddScoreToLeaderboard(string LocalID, int howMuch, bool Incremental) => Scores.Add((LocalID, howMuch, Incremental));
    }

    ShowVictoryBase Panel => In(_a, () => ShowVictoryBase.instance!);

    SaveData Save => In(_a, () => SaveController.instance!.Data!);

    /// <summary>
    /// Sets the role by hand, so a case does not depend on what a round's draw would give ann.
    /// </summary>
    void Play(int team) => Do(_a, () =>
    {
        var me = Virtual.v.MyPlayer!;
        me.role = ModeOf(_a)!.Teams[team];
        me.hasRole = true;
    });

    static string Title(MoneySystem_Text line) => line.TextInfo!.LastText!;

    /// <summary>
    /// Columns: ann's role, kills of traitors, innocents and detectives, the winner, then the
    /// expected titles, amounts and win counters. In the first row two traitors at 40 make 80. In
    /// the fourth the three traitor kills bring a traitor no line, while one innocent pays 25 and
    /// one detective 50.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string[], float[], int[]> Rewards() => new()
    {
        // An innocent on the winning side who killed two traitors.
        { Innocent, 2, 0, 0, Innocent, ["Traitors found", "Active round", "Your side won", "Took part"], [80, 20, 30, 10], [1, 0, 0] },
        // A traitor without kills on the losing side.
        { Traitor, 0, 0, 0, Innocent, ["Took part"], [10], [0, 0, 0] },
        // A detective's kills of traitors pay as an innocent's; the innocents' win is no detectives' win.
        { Detective, 1, 0, 0, Innocent, ["Traitors found", "Took part"], [40, 10], [0, 0, 0] },
        // A traitor's kills of innocents and detectives, on the winning side.
        { Traitor, 3, 1, 1, Traitor, ["Innocents removed", "Detectives removed", "Active round", "Your side won", "Took part"], [25, 50, 20, 30, 10], [0, 1, 0] },
        // An innocent who killed one traitor while the traitors won; his innocent kills would not count.
        { Innocent, 1, 2, 0, Traitor, ["Traitors found", "Took part"], [40, 10], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_round_pays_the_lines_of_the_players_role_kills_and_winner_and_counts_a_won_sides_victory(
        int team, int mafias, int innocents, int detectives, int winner, string[] titles, float[] amounts, int[] wins)
    {
        Play(team);
        // Coins and progress are read before the announcement because the test checks what was
        // added, not a fixed total.
        float coins = In(_a, () => MoneySystem_Base.PlayerCoins);
        float progress = Save.Profile.Progress;
        Do(_a, () =>
        {
            Panel.MafiasKilled = mafias;
            Panel.InnocentsKilled = innocents;
            Panel.DetectivesKilled = detectives;
            Panel.OnShowVictory(winner);
        });

        // Fails on no payout as well as on two, so it also proves that one announcement pays once.
        var lines = Assert.Single(_handed);
        Assert.Equal(titles, In(_a, () => lines.Select(Title).ToArray()));
        Assert.Equal(amounts, lines.Select(l => l.MoneyCount));
        Assert.Equal(coins + amounts.Sum(), In(_a, () => MoneySystem_Base.PlayerCoins));
        // Progress grows by a tenth of the coins: the first row pays 80 + 20 + 30 + 10 = 140 and
        // so adds 14.
        Assert.Equal(progress + amounts.Sum() / 10f, Save.Profile.Progress, 0.001f);
        // The counters are compared as totals, so each case relies on a save that starts with no
        // wins.
        Assert.Equal(wins, new[] { Save.Stats.InnocentVictoryCount, Save.Stats.TraitorVictoryCount, Save.Stats.DetectiveVictoryCount });
        var role = In(_a, () => ModeOf(_a)!.Teams[team]);
        // A won side gives one report of 1 under the role's own key, not incremental; a row
        // without a win expects an empty list.
        var reported = wins.Sum() == 1 ? new[] { (role.LeaderboardKey, 1, false) } : [];
        Assert.Equal(reported, _scores.Scores);
        Assert.Equal((0, 0, 0), (Panel.MafiasKilled, Panel.InnocentsKilled, Panel.DetectivesKilled));
        // The kill lines were copies: the panel's own lines keep their amounts.
        Assert.Equal(40f, Panel.YouKillMafia.VictoryData[0].MoneyCount);
        Assert.Equal(25f, Panel.YouKillInnocents.VictoryData[0].MoneyCount);
    }

    [Fact]
    public void The_panel_shows_the_winners_colour_and_line_for_five_seconds_and_a_second_announcement_pays_nothing_more()
    {
        Play(Traitor);
        var traitors = In(_a, () => ModeOf(_a)!.Teams[Traitor]);
        Do(_a, () => Panel.OnShowVictory(Traitor));
        // Comes in the same round as the first call; the single payout, score and counter below
        // show that it changes nothing.
        Do(_a, () => Panel.OnShowVictory(Traitor));

        Assert.Single(_handed);
        Assert.Equal([("TraitorWins", 1, false)], _scores.Scores);
        Assert.Equal(1, Save.Stats.TraitorVictoryCount);
        Assert.True(In(_a, () => Panel.AllObject!.activeInHierarchy));
        Assert.Equal(traitors.color, Panel.WinColor!.color);
        Assert.Equal("The traitors win", Panel.WinText!.text);
        // 4.8 s lies just before the five-second limit, and the further 0.4 s reaches 5.2 s, just
        // past it.
        _t.Seconds(4.8f);
        Assert.True(In(_a, () => Panel.AllObject!.activeInHierarchy));
        _t.Seconds(0.4f);
        Assert.False(In(_a, () => Panel.AllObject!.activeInHierarchy));

        // The next round pays again, and its kill counts start from nothing.
        Do(_a, () => Panel.MafiasKilled = 3);
        Do(_a, () => ModeOf(_a)!.StartingNewRound());
        Assert.Equal(0, Panel.MafiasKilled);
        Play(Traitor);
        Do(_a, () => Panel.OnShowVictory(Innocent));
        Assert.Equal(2, _handed.Count);
        Assert.Equal(["Took part"], In(_a, () => _handed[1].Select(Title).ToArray()));
    }

    [Fact]
    public void Best_player_rows_name_each_categorys_best_registered_player_lowest_value_first_and_stay_empty_without_candidates()
    {
        var data = In(_a, () => Virtual.v.GlobalInGameEvents.BestPlayersData!);
        int me = In(_a, () => Virtual.v.MyPlayer!.RecordViewID);
        // Joins both labels of a row into one string; a bare "|" means that both are empty.
        string Row(int j) => Panel.BestPlayers[j].Info!.text + "|" + Panel.BestPlayers[j].Nickname!.text;

        Do(_a, () => Panel.DoPretendents(data.BestList));
        Assert.Equal(["|", "|"], new[] { Row(0), Row(1) });

        // Fell first: the best is a player who has left, so its row stays empty. Held out longest: ann.
        Do(_a, () =>
        {
            data.BestList[0].AddToPretendent(me, 30);
            // No record has this id. Its 50 beats ann's 30, so it is the category's best, and ann
            // must not move up in its place.
            data.BestList[0].AddToPretendent(99999, 50);
            data.BestList[1].AddToPretendent(me, 270);
            Panel.DoPretendents(data.BestList);
        });
        Assert.Equal(["|", "Held out longest|ann"], new[] { Row(0), Row(1) });
        // The panel empties its working list after filling the rows; otherwise the next call would
        // sort old entries in with the new.
        Assert.Empty(Panel.Pretendents);

        // Sorted by value, lowest first: held out longest (20) comes before fell first (40).
        Do(_a, () =>
        {
            // Without clearing, the candidates added above would still compete with the new
            // values.
            data.BestList[0].ClearData();
            data.BestList[1].ClearData();
            data.BestList[0].AddToPretendent(me, 40);
            data.BestList[1].AddToPretendent(me, 20);
            Panel.DoPretendents(data.BestList);
        });
        Assert.Equal(["Held out longest|ann", "Fell first|ann"], new[] { Row(0), Row(1) });
    }

    [Theory]
    [InlineData(new[] { 5 }, new[] { 5 })]
    [InlineData(new[] { 3, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 5, 3, 9, 1, 3, 7, 0 }, new[] { 0, 1, 3, 3, 5, 7, 9 })]
    [InlineData(new[] { 4, 4, 4, 4 }, new[] { 4, 4, 4, 4 })]
    public void The_rows_sort_by_value_lowest_first(int[] values, int[] sorted)
    {
        Do(_a, () =>
        {
            Panel.Pretendents.AddRange(values.Select((v, i) => new BestValue { Pretendent = new PretendentsInBest { PlayerID = i, Value = v } }));
            // Both bounds are inclusive, hence the last index and not the length. Only values are
            // compared afterwards, so equal ones may end in any order.
            Panel.quickSort(0, values.Length - 1);
        });
        Assert.Equal(sorted, Panel.Pretendents.Select(p => p.Pretendent!.Value));
    }

    [Fact]
    public void Every_role_of_every_mode_has_its_name_and_victory_line_and_only_hidden_role_maps_carry_the_panel()
    {
        foreach (var mode in new[] { "Mafia", "Bhop", "Surf", "Minigames" })
        {
            // Reads the roles from the mode's template, so no match of that mode has to run.
            var teams = In(_a, () => Platform.Content.Assets.Load<GameObject>(Game.Modes.Templates.GamemodeTemplate.ResourceFor(mode))!.GetComponent<Gamemode_Main>()!.Teams);
            Assert.All(teams, role =>
            {
                Assert.False(string.IsNullOrEmpty(In(_a, () => role.RoleName!.LastText)), $"{mode} {role.Name} has no name");
                Assert.False(string.IsNullOrEmpty(In(_a, () => role.VictoryText!.LastText)), $"{mode} {role.Name} has no victory line");
                // A line equal to its own id would mean that the id was shown in place of a text.
                Assert.NotEqual(In(_a, () => role.VictoryText!.LastText), role.VictoryTextId);
            });
        }
        Assert.Equal("Innocent", In(_a, () => ModeOf(_a)!.Teams[Innocent].RoleName!.LastText));
        Assert.Equal(HiddenRoleMatchInterfaceTemplate.Name, Game.Modes.MatchSystems.MatchInterfaceFor("Mafia"));
        Assert.Equal(MatchInterfaceTemplate.Name, Game.Modes.MatchSystems.MatchInterfaceFor("Minigames"));
        Assert.True(Panel.PView!.IsSceneView);
    }
}
