/*
 * Checks the player list's header in hosted match rooms, one with a limit of 16 that players join
 * one by one, and one without a limit that starts with three. Each test waits with Until for the
 * rows to appear before it reads the labels in the first player's world, because the list follows
 * the room with some delay.
 */
namespace Game.Tests.Menus;

using Game.Menus.Room;
using Game.Tests.Match;
using static Game.Tests.Match.MatchTestHost;

/// <summary>The list's header in a room the game made: the room, its mode and map by their shown names, and the count.</summary>
public sealed class PlayerlistHeaderTests
{
    [Fact]
    public void The_header_names_the_room_its_mode_and_map_and_counts_the_players()
    {
        // The map is given by its internal name "Mafia_Office"; the header must turn it into the
        // shown names "Traitor hunt" and "Office".
        using var h = new MatchTestHost(map: "Mafia_Office", catalogueRoom: true, maxPlayers: 16);
        var a = h.Join("ann");
        var list = In(a, () => Playerlist.instance!);
        Assert.True(h.Until(() => In(a, () => list.Pool[0].Object!.activeSelf)), "the own row never shows");
        Assert.Equal((RoomName, "Traitor hunt", "Office", "1/16"),
            In(a, () => (list.Servername!.text, list.GamemodeName!.text, list.MapName!.text, list.Players!.text)));
        // The hidden-role rows show karma.
        Assert.IsType<PlayerlistMafiaHelper>(In(a, () => list.Pool[0]));
        Assert.Equal("1000", In(a, () => ((PlayerlistMafiaHelper)list.Pool[0]).Karma!.text));

        h.Join("bob");
        Assert.True(h.Until(() => In(a, () => list.Pool[1].Object!.activeSelf)), "the second row never shows");
        Assert.Equal("2/16", In(a, () => list.Players!.text));
    }

    [Fact]
    public void A_room_without_a_player_limit_counts_its_players_alone_and_has_a_row_for_each()
    {
        // A limit of zero means no limit, so the count reads "3" rather than "3/0" and the pool
        // holds exactly one row per player.
        using var h = new MatchTestHost(maxPlayers: 0);
        var (a, _, _) = h.Three();
        var list = In(a, () => Playerlist.instance!);
        Assert.True(h.Until(() => In(a, () => list.Pool.Count(r => r.Object!.activeSelf)) == 3), "the rows did not follow the players");
        Assert.Equal(("3", 3), In(a, () => (list.Players!.text, list.Pool.Count)));
    }
}
