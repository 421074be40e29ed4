/*
 * Tests the best-player categories first on a lone component and then in a networked match of
 * several clients. Data and Candidates read one client's state, so the tests can compare clients.
 * The last test follows the candidates through refused calls, a round start and a late join, and
 * must add its own before the first round begins.
 */
namespace Game.Tests.Match;

using Game.Core;
using Game.Menus.Match;
using Game.Modes;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using static Game.Tests.Match.MatchTestHost;

/// <summary>The match's best-player categories: who competes, and their emptying at every round start.</summary>
public class BestPlayersTests
{
    /// <summary>
    /// In the third row player 7 enters with 40 and is named twice more, which gives 42; the 99 and
    /// -5 passed then are ignored. Players keep the order in which they first entered.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7, 3 }, new[] { 40, 10 }, new[] { 7, 3 }, new[] { 40, 10 })]
    [InlineData(new[] { 7, 7 }, new[] { 40, 10 }, new[] { 7 }, new[] { 41 })]
    [InlineData(new[] { 7, 3, 7, 7 }, new[] { 40, 10, 99, -5 }, new[] { 7, 3 }, new[] { 42, 10 })]
    public void A_new_player_enters_with_the_value_and_a_known_one_goes_up_by_one(int[] ids, int[] values, int[] expectIds, int[] expectValues)
    {
        using var t = new TestWorld();
        var best = new GameObject("firstdeath").AddComponent<BestBase>();
        for (int i = 0; i < ids.Length; i++) best.AddToPretendent(ids[i], values[i]);
        Assert.Equal(expectIds, best.PlayersInPretending.Select(p => p.PlayerID));
        Assert.Equal(expectValues, best.PlayersInPretending.Select(p => p.Value));
    }

    /// <summary>
    /// Looks Virtual.v up inside In, so the data belongs to the client asked about.
    /// </summary>
    static BestPlayersData Data(World w) => In(w, () => Virtual.v.GlobalInGameEvents.BestPlayersData!);

    /// <summary>
    /// Sums over the categories, so zero means that they are all empty.
    /// </summary>
    static int Candidates(World w) => In(w, () => Data(w).BestList.Sum(b => b.PlayersInPretending.Count));

    [Fact]
    public void Every_map_scene_holds_the_categories_the_death_reports_name_in_code_order()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        var data = Data(a);
        // The order matters because SyncPlayerBest names a category by its index in this list.
        Assert.Equal(MatchInterfaceTemplate.BestCodes, data.BestList.Select(b => b.BestCode));
        Assert.Equal(["firstdeath", "enddeath"], data.BestList.Select(b => b.BestCode));
        Assert.All(data.BestList, b => Assert.False(string.IsNullOrEmpty(In(a, () => b.VictoryText!.LastText))));
        Assert.NotNull(data.PView);
        Assert.True(data.PView!.IsSceneView);

        // A local caller naming no category is told so, and nothing is kept.
        Do(a, () => data.SyncPlayerBest(1, 2, 5));
        // With two categories the valid indices are 0 and 1, so 2 and -1 test just past both ends.
        Do(a, () => data.SyncPlayerBest(1, -1, 5));
        Assert.Equal(0, Candidates(a));
        Assert.Equal(2, a.Log.Lines.Count(l => l.Contains("no best-player category")));
        // Even with a code that exists, this call leaves no candidate.
        Do(a, () => Virtual.v.GlobalInGameEvents.AddMyPretendent("firstdeath", 30));
        Assert.Equal(0, Candidates(a));
    }

    [Fact]
    public void No_client_can_fill_a_category_and_a_round_start_empties_them_all_with_the_masters_removal_alone()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        Assert.True(t.Until(() => ModeOf(c) != null));
        t.Seconds(0.5f);

        // bob and the master both try; the call is no one's to send.
        Do(b, () => Data(b).PView!.Rpc(nameof(BestPlayersData.SyncPlayerBest), CallTarget.AllBuffered, 1, 0, 50));
        // Both calls are sent buffered, so an accepted one would also be replayed to later
        // joiners.
        Do(a, () => Data(a).PView!.Rpc(nameof(BestPlayersData.SyncPlayerBest), CallTarget.OthersBuffered, 1, 1, 50));
        t.Seconds(0.5f);
        Assert.All(new[] { a, b, c }, w => Assert.Equal(0, Candidates(w)));

        // Candidates put in by hand on every client are gone once the first round begins.
        Assert.False(ModeOf(a)!.RoundInProgress);
        // The candidates must go in before the round starts, since the start is what clears them.
        // Both categories are filled, so clearing just one would show.
        foreach (var w in new[] { a, b, c })
            Do(w, () =>
            {
                Data(w).BestList[0].AddToPretendent(1, 30);
                Data(w).BestList[1].AddToPretendent(2, 12);
            });
        t.UntilRound(a, b, c);
        t.Seconds(0.2f);
        Assert.All(new[] { a, b, c }, w => Assert.Equal(0, Candidates(w)));
        // Clients other than the master must not even try to remove buffered calls, or this line
        // would be in their logs.
        Assert.All(new[] { b, c }, w => Assert.False(w.Log.Contains("cannot remove the calls")));

        // The master took the buffered calls away, so a late joiner is handed none of them.
        var d = t.Join("dan");
        t.Seconds(1f);
        Assert.Equal(0, Candidates(d));
        // An empty list could also mean that a replayed call was refused, so the log must not
        // mention the call at all.
        Assert.DoesNotContain(d.Log.Lines, l => l.Contains(nameof(BestPlayersData.SyncPlayerBest)));
    }
}
