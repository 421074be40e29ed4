/*
 * Checks the draw that shares out a room's players among the roles of a table, by share, minimum
 * and cap. Counts runs TeamDraw.Draw with a seeded random source, verifies that each player is
 * drawn exactly once and returns the number per role, which the theories compare. TeamDraw.Share,
 * the rounding under those numbers, has a theory of its own. The draw takes its random source as a
 * delegate, so the tests can make it repeatable or fixed.
 */
namespace Game.Tests.Match;

using Game.Modes;
using Platform.Net;

public class TeamDrawTests
{
    /// <summary>
    /// The world is needed only for loading; the rows returned are used after it is disposed.
    /// </summary>
    static RoleInfo[] HiddenRoleTable()
    {
        using var w = new TestWorld();
        return RoleTable.Load("Mafia")!;
    }

    static int[] Counts(RoleInfo[] roles, int players, int seed = 7)
    {
        // A new source from the same seed on each call makes a second call give the same counts,
        // which the failure message in Shares_minimums_and_caps relies on.
        var random = new System.Random(seed);
        var draw = TeamDraw.Draw(roles, Enumerable.Range(0, players).ToArray(), (min, max) => random.Next(min, max));
        Assert.Equal(players, draw.Count);
        Assert.Equal(players, draw.Select(d => d.Player).Distinct().Count());
        return Enumerable.Range(0, roles.Length).Select(i => draw.Count(d => d.Team == i)).ToArray();
    }

    [Theory]
    [InlineData(3, 2, 1, 0)]
    [InlineData(4, 3, 1, 0)]
    [InlineData(8, 5, 2, 1)]
    [InlineData(16, 10, 4, 2)]
    public void The_hidden_role_table_gives_traitors_a_quarter_and_detectives_only_in_rooms_of_six_or_more(int players, int innocents, int traitors, int detectives)
        => Assert.Equal([innocents, traitors, detectives], Counts(HiddenRoleTable(), players));

    /// <summary>
    /// A row that counts as a side of its own. Leaving cap out means no limit, whereas cap: 0 is a
    /// real limit of nobody.
    /// </summary>
    static RoleInfo Side(float share, int min = 0, int? cap = null) => new() { isPriority = true, PersentOfAll = share, MinimalPlayersToBe = min, hasMaximal = cap != null, TeamMaximal = cap ?? 0 };

    static RoleInfo Other(float share, int min = 0, int? cap = null) => new() { PersentOfAll = share, MinimalPlayersToBe = min, hasMaximal = cap != null, TeamMaximal = cap ?? 0 };

    /// <summary>
    /// Each row holds a rule, the table, the number of players and the expected count per role.
    /// With 8 players, 0.25 x 8 gives 2 and 0.1 x 8 = 0.8 rounds to 1, which leaves 5 for role 0.
    /// With 5 players, 1.25 rounds to 1, the last role is below its minimum of 6, and 4 are left
    /// over. In "capped side" the left-overs go to role 0 in spite of its minimum of 99.
    /// </summary>
    public static TheoryData<string, RoleInfo[], int, int[]> Rules() => new()
    {
        { "worked example, 5 players", [Side(0), Side(0.25f), Other(0.1f, min: 6)], 5, [4, 1, 0] },
        { "worked example, 8 players", [Side(0), Side(0.25f), Other(0.1f, min: 6)], 8, [5, 2, 1] },
        { "capped side", [Other(0, min: 99), Side(1f, cap: 2)], 5, [3, 2] },
        { "share 0 still one", [Side(0), Side(0)], 6, [5, 1] },
        { "sides beyond the room", [Side(0.75f), Side(0.75f), Other(0.5f)], 4, [3, 1, 0] },
        { "below the minimum: one of a side, none of the rest", [Side(0), Side(0.5f, min: 10), Other(0.5f, min: 10)], 6, [5, 1, 0] },
        { "capped at 0, still one", [Side(0), Other(0.5f, cap: 0)], 4, [3, 1] },
        { "side capped at 0 gets nobody", [Side(0), Side(0.5f, cap: 0)], 4, [4, 0] },
        { "2.5 rounds up", [Side(0), Side(0.25f)], 10, [7, 3] },
        { "0.45 x 10 is 4.5 in single precision", [Side(0), Side(0.45f)], 10, [5, 5] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Shares_minimums_and_caps(string rule, RoleInfo[] roles, int players, int[] expected)
        => Assert.True(expected.SequenceEqual(Counts(roles, players)), $"{rule}: got {string.Join(",", Counts(roles, players))}");

    [Fact]
    public void The_pool_running_dry_stops_the_draw_without_left_overs()
    {
        // This source returns the lowest index each time, so players are taken in order. The first
        // side's share of 1 x 2 takes both, and the second finds nobody left. Results are pairs of
        // player and team.
        var draw = TeamDraw.Draw([Side(1f), Side(1f)], [1, 2], (min, _) => min);
        Assert.Equal([(1, 0), (2, 0)], draw);
        Assert.Empty(TeamDraw.Draw([Side(0)], Array.Empty<int>(), (min, _) => min));
    }

    [Fact]
    public void A_seeded_source_repeats_the_draw_and_another_seed_changes_it()
    {
        var roles = HiddenRoleTable();
        var players = Enumerable.Range(0, 16).ToArray();
        List<(int, int)> With(int seed)
        {
            var random = new System.Random(seed);
            return TeamDraw.Draw(roles, players, (min, max) => random.Next(min, max));
        }
        Assert.Equal(With(3), With(3));
        Assert.NotEqual(With(3), With(4));
    }

    /// <summary>
    /// 0.25 x 10 = 2.5 must give 3, where rounding half to even would give 2. 0.45 as a float lies
    /// just below 0.45, and only the product in single precision comes to exactly 4.5 and so to 5;
    /// in double precision it would stay under 4.5 and give 4.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 6, 2)]
    [InlineData(0.2f, 7, 1)]
    [InlineData(0.1f, 4, 0)]
    [InlineData(0.45f, 10, 5)]
    [InlineData(0.25f, 10, 3)]
    public void Share_is_the_single_precision_product_rounded_half_away_from_zero(float share, int players, int expected)
        => Assert.Equal(expected, TeamDraw.Share(share, players));
}
