namespace Game.Tests.Network;

using Game.Core;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Net;
using Relay;
using static Game.Tests.Network.NetTestHost;

public class ServerCreatorTests
{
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
            page.ChangeName("den");
            page.CreateServer();
        });
        Assert.True(t.Until(() => C(a).InRoom));
        var room = C(a).ActiveRoom!;
        Assert.Equal(("den", 8), (room.Name, (int)room.MaxPlayers));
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
        Assert.True(In(a, () => Virtual.RoomPropertiesValid(p)));
    }
}
