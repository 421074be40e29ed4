/*
 * Picks one container for the running platform in Awake, switches off the objects of those that do
 * not match, and passes open and close calls to the chosen container's script. Back leaves the
 * page, either through CurrentMenu or to the main menu's Menu page.
 */
namespace Game.Menus.Pages;

using Game.Core.Hub;
using Game.Core;
using Game.Network.Lobby;
using Game.Network.RoomState;
using Platform.Core;

/// <summary>A page that has a variant per platform: shows the running platform's and forwards the page calls to it.</summary>
public sealed class MenuPlatformedSwitcher : MenuBaseScript
{
    [Serializable]
    public sealed class Container
    {
        public GamePlatform Platform;
        public GameObject? All;
        public MenuBaseScript? Switcher;
    }

    public Container[] Containers = [];
    public Container? container;
    public MenuSwitcher? MenuSwitcher;
    public bool UsePause;

    void Awake()
    {
        foreach (var c in Containers)
        {
            if (c.Platform == Virtual.Platform) container = c;
            else if (c.All != null) c.All.SetActive(false);
        }
        // With no match the loop has already hidden the first container, so it is chosen here and
        // shown again below.
        if (container == null && Containers.Length > 0) container = Containers[0];
        if (container != null && container.All != null) container.All.SetActive(true);
    }

    public override void TheMenuOpened() { if (container != null && container.Switcher != null) container.Switcher.TheMenuOpened(); }

    public override void TheMenuClosed() { if (container != null && container.Switcher != null) container.Switcher.TheMenuClosed(); }

    public void Back()
    {
        // With UsePause set the page switcher is left alone, even when there is no CurrentMenu.
        if (UsePause)
        {
            if (CurrentMenu.instance != null) CurrentMenu.instance.OpenMenu();
            return;
        }
        if (MenuSwitcher != null) MenuSwitcher.OpenPage(nameof(MainMenuPage.Menu));
    }
}
