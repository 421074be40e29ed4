namespace Game.Tests.Network;

using Game.Menus.Scene;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Hosting;
using Platform.UI.Widgets;
using static Game.Tests.Network.NetTestHost;

/// <summary>One client's multiplayer page on a canvas of its own, played with a scripted mouse.</summary>
public sealed class LobbyPage
{
    readonly World _world;

    /// <param name="gameSettings">The creation page's game-setting toggles; none unless given.</param>
    public LobbyPage(NetTestHost host, World world, IReadOnlyList<ServerGameSettingEntry>? gameSettings = null)
    {
        _world = world;
        Player = new ScriptedPlayer(world, () => host.Frames(1));
        Switcher = In(world, () =>
        {
            var canvas = WidgetFactory.CreateCanvas();
            WidgetFactory.CreateEventSystem();
            var page = MultiplayerPageRecipe.Build(canvas.transform, new FakeMenu(), gameSettings ?? []);
            page.TheMenuOpened();
            return page;
        });
    }

    public ScriptedPlayer Player { get; }

    public MultiplayerSwitcher Switcher { get; }

    public World World => _world;

    /// <summary>Opens a sub-page and lets its lists fill.</summary>
    public void Open(string page)
    {
        In(_world, () => Switcher.OpenPage(page));
        Player.Frame(2);
    }

    /// <summary>The captions of a list's entries on screen, in reading order.</summary>
    public string[] Entries(string entryName) => Player.Widgets().Where(w => w.Name == entryName).Select(w => w.Label).ToArray();

    /// <summary>Clicks the entry of a list showing that caption.</summary>
    public void Pick(string entryName, string caption)
    {
        var entry = Player.Widgets().FirstOrDefault(w => w.Name == entryName && w.Label == caption);
        Assert.True(entry != null, $"no '{caption}' among {string.Join(", ", Entries(entryName))}");
        Player.Click(entry);
    }
}
