/*
 * Fills a list with the game modes on opening, loads the selected mode's tutorial scene, and on
 * closing marks the tutorial as ended and returns to the Menu page.
 */
namespace Game.Menus.Pages;

using Game.Core.Catalogue;
using Game.Core.Pool;
using Game.Core.Save;
using Game.Core.Widgets;
using Game.Core;
using Game.Network.Lobby;
using Platform.Scenes;

/// <summary>The list of game-mode tutorials.</summary>
public sealed class MenuTutorial : MenuBaseScript
{
    public MenuSwitcher? MenuController;
    public UI_SelectBase? TutorialList;

    public override void TheMenuOpened()
    {
        if (TutorialList == null) return;
        TutorialList.ContainerPool = Virtual.Gamemodes.Select(g => new UI_SelectBase.UI_SelectContainer(g.ShowName ?? g.GlobalName, g.Icon2x1)).ToList();
    }

    public void LoadTutorial()
    {
        if (TutorialList == null) return;
        // Without a database or a matching mode this is null, and no scene is loaded.
        var mode = ObjectInPool.GamemodesDB?.FindGamemode(TutorialList.CurrentSelected);
        if (mode != null) Scenes.LoadScene("Tutorial_" + mode.GlobalName);
    }

    public void CloseTutorial()
    {
        var save = SaveController.instance;
        // Changes only the save data in memory; MenuSwitcher's periodic SaveAll stores it.
        if (save != null && save.Data != null) save.Data.TutorialEnded = true;
        if (MenuController != null) MenuController.OpenPage(nameof(MainMenuPage.Menu));
    }
}
