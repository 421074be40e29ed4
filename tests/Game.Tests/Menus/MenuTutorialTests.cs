/*
 * Opens the tutorial page in a bare test world and compares its list, entry by entry, with the
 * game mode catalogue in Virtual.Gamemodes.
 */
namespace Game.Tests.Menus;

using Game.Core.Widgets;
using Game.Core;
using Game.Menus.Pages;
using Platform.Core;

public sealed class MenuTutorialTests
{
    [Fact]
    public void The_tutorial_list_holds_each_mode_in_catalogue_order_with_its_name_and_wide_picture()
    {
        using var t = new TestWorld();
        var page = new GameObject("Tutorial").AddComponent<MenuTutorial>();
        page.TutorialList = new GameObject("List").AddComponent<UI_SelectBase>();
        page.TheMenuOpened();

        var modes = Virtual.Gamemodes;
        // Without this, an empty catalogue and an empty list would match and the comparisons below
        // would prove nothing.
        Assert.NotEmpty(modes);
        Assert.Equal(modes.Select(m => m.ShowName), page.TutorialList.ContainerPool.Select(e => e.Text));
        Assert.Equal(modes.Select(m => m.Icon2x1_Path), page.TutorialList.ContainerPool.Select(e => e.Icon!.texture.name));
    }
}
