namespace Game.Tests.Network;

using Game.Menus.Scene;
using Game.Menus.Texts;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Net;
using Platform.UI.Core;
using Platform.UI.Input;
using Platform.UI.Widgets;
using static Game.Tests.Network.NetTestHost;

/// <summary>The room creation and quick-join pages name modes and maps in the device's language.</summary>
public class LobbyNamesTests
{
    sealed class Pages(World world)
    {
        public readonly SimulatedUiInput Pointer = new();
        public MultiplayerSwitcher Switcher = null!;

        public void Build() => In(world, () =>
        {
            var canvas = WidgetFactory.CreateCanvas();
            WidgetFactory.CreateEventSystem().input = Pointer;
            Switcher = MultiplayerPageRecipe.Build(canvas.transform, new FakeMenu());
            Switcher.TheMenuOpened();
        });

        /// <summary>The shown texts under the open dropdown list, top to bottom.</summary>
        public string[] ListRows() => In(world, () => EngineObject.FindAll<Text>()
            .Where(t => t.gameObject.activeInHierarchy && t.name == "Item Label")
            .OrderByDescending(t => t.rectTransform.screenRect.center.Y).Select(t => t.text).ToArray());

        /// <summary>Clicks the shown widget whose text reads this: a row of an open list first, then a dropdown, then a button.</summary>
        public void Click(NetTestHost host, string label)
        {
            var at = In(world, () =>
            {
                Canvas.ForceUpdateCanvases();
                var shown = EngineObject.FindAll<Text>().Where(t => t.gameObject.activeInHierarchy && t.text == label).ToList();
                Assert.True(shown.Count > 0, $"nothing on screen reads '{label}'");
                var text = shown.OrderBy(t => t.name == "Item Label" ? 0 : t.transform.parent!.GetComponent<Dropdown>() != null ? 1 : 2).First();
                return text.rectTransform.screenRect.center;
            });
            Pointer.MoveTo(at);
            host.Frames(1);
            Pointer.Press();
            host.Frames(1);
            Pointer.Release();
            host.Frames(1);
        }
    }

    [Fact]
    public void On_a_russian_device_the_creation_page_lists_russian_names_and_creates_the_chosen_map()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", setUp: w => w.SystemLanguage = "ru");
        var pages = new Pages(a);
        pages.Build();
        In(a, () => pages.Switcher.OpenPage("Create"));
        t.Frames(1);

        var (any, create) = In(a, () => (MenuText.Get("mp.any"), MenuText.Get("mp.create.go")));
        Assert.Equal(("Любой", "Создать комнату"), (any, create));
        pages.Click(t, "Охота на предателя");
        Assert.Equal([any, "Охота на предателя", "Сёрф", "Банни-хоп", "Мини-игры"], pages.ListRows());
        pages.Click(t, "Охота на предателя");
        pages.Click(t, "Офис");
        Assert.Equal([any, "Офис", "Склад"], pages.ListRows());
        pages.Click(t, "Склад");
        pages.Click(t, create);

        Assert.True(t.Until(() => C(a).InRoom));
        var p = C(a).ActiveRoom!.Properties;
        Assert.Equal(("0", "1", "Mafia_Warehouse"), ((string)p["gamemode"]!, (string)p["map"]!, (string)p["mapName"]!));
    }

    [Theory]
    [InlineData("ru", "Сёрф", "Рампы")]
    [InlineData("de", "Surf", "Ramps")]
    public void Quick_join_names_the_maps_of_the_chosen_mode_for_the_device(string language, string mode, string map)
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", setUp: w => w.SystemLanguage = language);
        var pages = new Pages(a);
        pages.Build();
        In(a, () => pages.Switcher.OpenPage("Random"));
        t.Frames(1);

        var any = In(a, () => MenuText.Get("mp.any"));
        pages.Click(t, any);
        pages.Click(t, mode);
        pages.Click(t, any);
        Assert.Equal([any, map], pages.ListRows());
    }
}
