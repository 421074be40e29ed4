/*
 * Plays quick join through the lobby's own lists and button against three hosted rooms. Host puts
 * one client into each room, then a fourth client opens the page, picks a mode and a map and
 * presses the button. Tile reads entry colours from that client's world, so the highlight and the
 * room joined are checked in one run.
 */
namespace Game.Tests.Network;

using Game.Core.Hub;
using Game.Core.Widgets;
using Game.Core;
using Game.Menus.Scene;
using Game.Network.Lobby;
using Platform.Core;
using Platform.UI.Widgets;
using static Game.Menus.Scene.MultiplayerPageRecipe;
using static Game.Tests.Network.NetTestHost;

/// <summary>Quick join as a player uses it: a mode and a map picked in the lists, then "Find a room".</summary>
public class QuickJoinListTests
{
    /// <summary>
    /// Returns only once the client is inside its room, so the rooms exist before the page opens.
    /// </summary>
    static void Host(NetTestHost t, World w, string room, int mode, int map, string mapName)
    {
        In(w, () => Virtual.CreateServer(true, room, 24, mode, map, mapName, "", "", false, null, ServerShowType.Public, MultiplayerSwitcher.Version));
        Assert.True(t.Until(() => C(w).InRoom));
    }

    /// <summary>
    /// Single throws unless exactly one entry has both this object name and this caption.
    /// </summary>
    static Platform.Rendering.Color Tile(World w, string entryName, string caption) => In(w, () =>
        EngineObject.FindAll<UI_SelectHelper>().Single(h => h.gameObject.name == entryName && h.TextInfo!.text == caption).GetComponent<Image>()!.color);

    [Fact]
    public void A_mode_and_a_map_picked_in_the_lists_find_the_room_of_that_map_and_light_their_entries()
    {
        using var t = new NetTestHost();
        var (ann, cid, dan, bob) = (t.AddClient("ann"), t.AddClient("cid"), t.AddClient("dan"), t.AddClient("bob"));
        Host(t, ann, "office", 0, 0, "Mafia_Office");
        // Only this room fits both picks: the office shares its mode but not its map.
        Host(t, cid, "warehouse", 0, 1, "Mafia_Warehouse");
        Host(t, dan, "ramps", 1, 0, "Surf_Ramps");
        var page = new LobbyPage(t, bob);
        page.Open("Random");
        // Picking waits until all three rooms are listed; a search on a shorter list could miss
        // the warehouse.
        Assert.True(t.Until(() => C(bob).RoomList.Count == 3));

        page.Pick(ModeEntry, "Traitor hunt");
        page.Pick(MapEntry, "Warehouse");
        page.Player.Frame(20);
        // The picked entries have faded to the highlight; the others stay as they were.
        Assert.Equal(MenuStyle.Accent, Tile(bob, ModeEntry, "Traitor hunt"));
        Assert.Equal(MenuStyle.Accent, Tile(bob, MapEntry, "Warehouse"));
        Assert.Equal(MenuStyle.Slate, Tile(bob, MapEntry, "Office"));
        Assert.Equal(MenuStyle.Slate, Tile(bob, ModeEntry, "Any"));

        page.Player.Click("Find a room");
        Assert.True(t.Until(() => C(bob).InRoom));
        Assert.Equal("warehouse", C(bob).ActiveRoom!.Name);
        Assert.Contains(bob.Log.Lines, l => l.Contains("Rooms to connect 1/3", StringComparison.Ordinal));
    }
}
