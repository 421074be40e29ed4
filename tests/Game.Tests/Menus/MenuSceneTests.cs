/*
 * Walks the shipped menu scene as a player would, by invoking its buttons and reading
 * MenuSwitcher's current page. Every test starts with LoadMenu, which loads the scene, steps it
 * into life and returns the switcher; ButtonOf then finds buttons by their text id. A fresh save
 * opens on the PlayerName page, and accepting the name leads to the main page from which the other
 * pages are reached. The fake provider signed in by the constructor stays alive across scene loads
 * and counts the saves written.
 */
namespace Game.Tests.Menus;

using Game.Core.Items;
using Game.Core.Pool;
using Game.Core.Save;
using Game.Core;
using Game.Menus.Pages;
using Game.Menus.Scene;
using Game.Menus.Texts;
using Game.Tests.Core;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;
using Platform.UI.Widgets;

/// <summary>The shipped menu scene: every page is reachable from its buttons and leads back to the main page.</summary>
public sealed class MenuSceneTests : IDisposable
{
    readonly HubTestWorld _w = new();
    readonly FakeProvider _provider;

    public MenuSceneTests()
    {
        _w.CreateHub();
        _provider = new GameObject("Provider").AddComponent<FakeProvider>();
        EngineObject.KeepAcrossLoads(_provider.gameObject);
        _provider.SignIn();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The three steps let the scene start up before the switcher is searched for; a test that
    /// reloads the scene has to fetch the new switcher again.
    /// </summary>
    MenuSwitcher LoadMenu()
    {
        Scenes.LoadScene("Menu");
        _w.Step(3);
        return EngineObject.FindFirst<MenuSwitcher>()!;
    }

    /// <summary>
    /// Ids such as "back" and "no" are used from more than one place, so only a button active in
    /// the hierarchy counts. First throws when there is none, which makes a missing button fail the
    /// test.
    /// </summary>
    static Button ButtonOf(string textId) =>
        EngineObject.FindAll<Button>(true).First(b => b.name == "Button " + textId && b.gameObject.activeInHierarchy);

    [Fact]
    public void A_new_player_names_themselves_then_reaches_every_page_and_comes_back()
    {
        var menu = LoadMenu();
        Assert.Equal(MainMenuPage.PlayerName, menu.CurrentPage);
        Assert.Same(SaveController.instance, Virtual.v.Save);
        var rifles = ObjectInPool.FindAppearance(AppearanceType.MainWeapon)!.DB;
        Assert.Contains(Virtual.Weapon!, w => w.SaveName == rifles[0].SaveName);
        // The player's weapons carry at most one skin pack each while the database still has
        // rifles with several, so the cut-down list must not have altered the database entries.
        Assert.All(Virtual.Weapon!, w => Assert.True(w.SkinPacks.Length <= 1));
        Assert.Contains(rifles, r => r.SkinPacks.Length > 1);
        ButtonOf("page.PlayerName.accept").onClick.Invoke();
        Assert.Equal(MainMenuPage.Menu, menu.CurrentPage);
        Assert.True(SaveController.instance!.Data!.NameWriteEnded);

        foreach (var page in MenuPageBuilder.BuiltPages)
        {
            ButtonOf("page." + page).onClick.Invoke();
            Assert.Equal(page, menu.CurrentPage);
            Assert.True(menu.target!.EnableObjects[0].activeSelf);
            // Besides the target page being shown, exactly one page may be active, which catches a
            // previous page left open.
            Assert.Single(menu.Pages, p => p.EnableObjects[0].activeSelf);
            ButtonOf("back").onClick.Invoke();
            Assert.Equal(MainMenuPage.Menu, menu.CurrentPage);
        }

        // A page that is not built yet is a greyed-out button with its reason, and asking for it changes nothing.
        foreach (var page in MenuPageBuilder.NotBuiltPages)
        {
            var button = ButtonOf("page." + page);
            Assert.False(button.interactable);
            Assert.Equal(MenuText.Get("later.update"), button.transform.Find("Reason")!.GetComponent<Text>()!.text);
            menu.OpenPage(page.ToString());
            Assert.Equal(MainMenuPage.Menu, menu.CurrentPage);
        }
    }

    [Fact]
    public void The_top_bar_marks_the_open_page_and_the_notices_answer_their_buttons()
    {
        var menu = LoadMenu();
        menu.OpenPage("Options");
        _w.Step();
        var markers = menu.ButtonActiveBases.Cast<ShowMainMenuTopButton>().ToArray();
        // The markers are filtered by their active object, so this fails both when Options is
        // unmarked and when another page is marked too.
        Assert.Equal([MainMenuPage.Options], markers.Where(m => m.Active!.activeSelf).Select(m => m.minePage));

        ButtonOf("page.Exit").onClick.Invoke();
        Assert.True(menu.QuitMessage!.activeSelf);
        ButtonOf("no").onClick.Invoke();
        Assert.False(menu.QuitMessage.activeSelf);

        ButtonOf("deletesave").onClick.Invoke();
        Assert.True(menu.DeleteSavedGame!.activeSelf);
        // The same "no" id answers the delete notice here; the quit notice is already closed, so
        // its button is inactive and is not picked.
        ButtonOf("no").onClick.Invoke();
        Assert.False(menu.DeleteSavedGame.activeSelf);
    }

    [Fact]
    public void Deleting_the_save_starts_the_menu_afresh_on_the_nickname_page()
    {
        var menu = LoadMenu();
        menu.OpenPage("Menu");
        // The save is made to look like that of a named player, so landing on PlayerName later can
        // only come from the deletion.
        SaveController.instance!.Data!.NameWriteEnded = true;
        SaveController.instance.Data.Profile.PlayerName = "Old";
        int writes = _provider.Writes;
        menu.DoDeleteSavedGame();
        // The write is counted before any frame is stepped: deleting saves exactly once, during
        // the call.
        Assert.Equal(writes + 1, _provider.Writes);
        // Deleting also reloads the menu, and the steps let the new scene start; the old switcher
        // must not be reused after this.
        _w.Step(3);
        var fresh = EngineObject.FindFirst<MenuSwitcher>()!;
        Assert.NotSame(menu, fresh);
        Assert.Equal(MainMenuPage.PlayerName, fresh.CurrentPage);
        Assert.NotEqual("Old", Virtual.GetMyName);
    }
}
