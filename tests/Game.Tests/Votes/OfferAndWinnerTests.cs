/*
 * Draws many offers and many winners from seeded random sources, so a run repeats the same
 * sequence and a failure can be reproduced. Each offer is checked on its own for size, order and
 * repeats; the names or winners gathered over the whole run then show that no possible result is
 * left out.
 */
namespace Game.Tests.Votes;

using Game.Core.Catalogue;
using Game.Modes.Votes;
using Platform.Mathematics;

/// <summary>Which maps a vote offers, and which entry wins a count.</summary>
public class OfferAndWinnerTests
{
    static GamemodeMapDB[] Maps(int n) => Enumerable.Range(0, n).Select(i => new GamemodeMapDB { GlobalName = "Map" + i }).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(20)]
    public void At_most_five_distinct_maps_are_offered_in_catalogue_order(int inMode)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<string>();
        for (int draw = 0; draw < 200; draw++)
        {
            var names = MapChanger.Offer(Maps(inMode), random).Select(m => m.GlobalName).ToArray();
            Assert.Equal(Math.Min(inMode, MapChanger.MaxOfferedMaps), names.Length);
            // Sorting by the number after "Map" puts Map10 after Map9, as in the catalogue; sorted
            // as text it would come before Map2.
            Assert.Equal(names.OrderBy(n => int.Parse(n[3..], System.Globalization.CultureInfo.InvariantCulture)), names);
            Assert.Equal(names.Length, names.Distinct().Count());
            seen.UnionWith(names);
        }
        // Over many offers every map of the mode comes up.
        Assert.Equal(inMode, seen.Count);
    }

    [Theory]
    [InlineData(new[] { 0, 2, 1 }, new[] { 1 })]
    [InlineData(new[] { 3, 0, 0, 0, 0 }, new[] { 0 })]
    [InlineData(new[] { 2, 0, 2 }, new[] { 0, 2 })]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 0, 1, 2, 3 })]
    public void The_most_votes_win_and_a_tie_is_drawn_among_the_leaders_only(int[] counts, int[] winners)
    {
        var random = new RandomSource(3);
        var won = Enumerable.Range(0, 400).Select(_ => MapChanger.Winner(counts, random)).ToHashSet();
        // Comparing sets fails both when a trailing entry wins once and when a leader never wins
        // in 400 draws.
        Assert.Equal(winners.ToHashSet(), won);
    }
}
