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
            else c.All?.SetActive(false);
        }
        if (container == null && Containers.Length > 0) container = Containers[0];
        container?.All?.SetActive(true);
    }

    public override void TheMenuOpened() => container?.Switcher?.TheMenuOpened();

    public override void TheMenuClosed() => container?.Switcher?.TheMenuClosed();

    public void Back()
    {
        if (UsePause)
        {
            CurrentMenu.instance?.OpenMenu();
            return;
        }
        MenuSwitcher?.OpenPage(nameof(MainMenuPage.Menu));
    }
}
