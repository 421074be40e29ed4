/*
 * Checks that choices made on the room creation page turn into the right relay room. Two tests
 * drive a bare page component by direct calls, and the third opens the full lobby page and clicks
 * through it. The choices come first, the create call or button follows, and the host is pumped
 * until the client is in the room, whose properties are then read.
 */
namespace Game.Tests.Network;

using Game.Core.Widgets;
using Game.Core;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Net;
using Relay;
using static Game.Tests.Network.NetTestHost;

public class ServerCreatorTests
{
    /// <summary>
    /// The component stands alone with no menu to open it, so the helper calls TheMenuOpened
    /// itself; afterwards the page has a default room name.
    /// </summary>
    static ServerCreator Page(World w) => In(w, () =>
    {
        var page = new GameObject("Create").AddComponent<ServerCreator>();
        page.TheMenuOpened();
        return page;
    });

    [Fact]
    public void The_chosen_mode_map_size_and_name_become_the_room()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var page = Page(a);
        Assert.StartsWith("Server ", page.RoomName);
        In(a, () =>
        {
            page.ChangeGameMode(1);   // the first mode of the catalogue
            page.ChangeMap(2);        // its second map
            page.ChangePlayers(8);
            page.SetRoomName("den");
            page.CreateServer();
        });
        Assert.True(t.Until(() => C(a).InRoom));
        var room = C(a).ActiveRoom!;
        Assert.Equal(("den", 8), (room.Name, (int)room.MaxPlayers));
        // List rows have "any" at 0, while the room stores catalogue positions from 0: mode row 1
        // becomes 0 and map row 2 becomes 1.
        Assert.Equal(("0", "1", "Mafia_Warehouse"), ((string)room.Properties["gamemode"]!, (string)room.Properties["map"]!, (string)room.Properties["mapName"]!));
        Assert.True(t.Until(() => a.ActiveScene.name == "Mafia_Warehouse", 10f));
    }

    [Fact]
    public void Any_mode_draws_a_mode_and_one_of_its_maps()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var page = Page(a);
        In(a, () =>
        {
            page.ChangeGameMode(0);
            page.CreateServer();
        });
        Assert.True(t.Until(() => C(a).InRoom));
        var p = C(a).ActiveRoom!.Properties;
        // The drawn pair is not known in advance, so the test checks its validity instead of fixed
        // values.
        Assert.True(In(a, () => Virtual.RoomPropertiesValid(p)));
    }

    [Fact]
    public void A_choice_handed_over_before_the_page_opens_is_lit_in_both_lists_and_creates_its_room()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var page = new LobbyPage(t, a);
        var creator = In(a, () => EngineObject.FindFirst<ServerCreator>(true)!);
        (creator.GamemodeID, creator.MapID) = (0, 1);
        // GamemodeID and MapID hold catalogue positions, not list rows, and are set before this
        // call so that the opening page lights the matching entries.
        page.Open("Create");
        page.Player.Frame(2);

        string[] Lit() => In(a, () => EngineObject.FindAll<UI_SelectHelper>().Where(h => h.isSelected).Select(h => h.TextInfo!.text).ToArray());
        Assert.Equal(["Traitor hunt", "Warehouse"], Lit());
        Assert.Equal((0, 1), (creator.GamemodeID, creator.MapID));

        // Another mode starts on its first map, not on "any".
        page.Pick(Game.Menus.Scene.MultiplayerPageRecipe.ModeEntry, "Surf");
        page.Player.Frame(1);
        Assert.Equal(["Surf", "Ramps"], Lit());
        page.Player.Click("Create the room");
        Assert.True(t.Until(() => C(a).InRoom));
        Assert.Equal("Surf_Ramps", (string)C(a).ActiveRoom!.Properties["mapName"]!);
    }
}
