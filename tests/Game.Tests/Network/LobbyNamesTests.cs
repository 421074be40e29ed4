/*
 * Opens the creation and quick-join pages on clients with a set device language and compares the
 * captions on screen with the expected names. Picking goes through LobbyPage, which fails when no
 * entry shows the caption. The created room is checked as well, because its properties must not
 * depend on the language.
 */
namespace Game.Tests.Network;

using Game.Menus.Texts;
using static Game.Menus.Scene.MultiplayerPageRecipe;
using static Game.Tests.Network.NetTestHost;

/// <summary>The room creation and quick-join pages name modes and maps in the device's language.</summary>
public class LobbyNamesTests
{
    [Fact]
    public void On_a_russian_device_the_creation_page_lists_russian_names_and_creates_the_chosen_map()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", setUp: w => w.SystemLanguage = "ru");
        var page = new LobbyPage(t, a);
        page.Open("Create");

        var (any, create) = In(a, () => (MenuText.Get("mp.any"), MenuText.Get("mp.create.go")));
        Assert.Equal(("Любой", "Создать комнату"), (any, create));
        Assert.Equal([any, "Охота на предателя", "Сёрф", "Банни-хоп", "Мини-игры"], page.Entries(ModeEntry));
        page.Pick(ModeEntry, "Охота на предателя");
        Assert.Equal([any, "Офис", "Склад"], page.Entries(MapEntry));
        page.Pick(MapEntry, "Склад");
        page.Player.Click(create);

        Assert.True(t.Until(() => C(a).InRoom));
        var p = C(a).ActiveRoom!.Properties;
        // The properties hold indexes and a scene name, not captions: "Склад" is the second map,
        // so its zero-based index is 1, with the "any" entry not counted.
        Assert.Equal(("0", "1", "Mafia_Warehouse"), ((string)p["gamemode"]!, (string)p["map"]!, (string)p["mapName"]!));
    }

    /// <summary>
    /// The German row expects English names, so a device language without names of its own here
    /// falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru", "Сёрф", "Рампы")]
    [InlineData("de", "Surf", "Ramps")]
    public void Quick_join_names_the_maps_of_the_chosen_mode_for_the_device(string language, string mode, string map)
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", setUp: w => w.SystemLanguage = language);
        var page = new LobbyPage(t, a);
        page.Open("Random");

        var any = In(a, () => MenuText.Get("mp.any"));
        // "Any" mode hides the map list; a mode shows its maps.
        page.Pick(ModeEntry, any);
        Assert.Empty(page.Entries(MapEntry));
        page.Pick(ModeEntry, mode);
        page.Pick(MapEntry, any);
        Assert.Equal([any, map], page.Entries(MapEntry));
    }
}
