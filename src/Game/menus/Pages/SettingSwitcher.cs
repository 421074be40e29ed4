namespace Game.Menus.Pages;

using Game.Menus.Widgets;
using Game.Network.Lobby;
using Game.Player.Input;
using Platform.Core;
using Platform.Input;

/// <summary>
/// The settings page: one sub-page open at a time, starting at the choice each time the page opens; Escape
/// goes back one step, from a sub-page to the choice and from the choice to the main menu.
/// </summary>
public sealed class SettingSwitcher : MenuBaseScript
{
    public SettingsPage[] Pages = [];
    public SettingsMenuPage CurrentPage = SettingsMenuPage.Select;
    public bool InMenu = true;
    public UI_ButtonSound? Sound;
    public MenuSwitcher? MenuController;

    public override void TheMenuOpened() => OpenPage(nameof(SettingsMenuPage.Select));

    public void OpenPage(string pageValue)
    {
        if (!Enum.TryParse<SettingsMenuPage>(pageValue, out var page)) return;
        SettingsPage? target = null;
        foreach (var p in Pages)
        {
            if (p.PageValue == page)
            {
                target = p;
                continue;
            }
            foreach (var o in p.EnableObjects)
                if (o != null && o.activeSelf) o.SetActive(false);
        }
        if (target != null)
            foreach (var o in target.EnableObjects)
                if (o != null && !o.activeSelf) o.SetActive(true);
        CurrentPage = page;
    }

    /// <summary>One step back, as Escape does.</summary>
    public void Back()
    {
        if (CurrentPage != SettingsMenuPage.Select) OpenPage(nameof(SettingsMenuPage.Select));
        else if (InMenu && MenuController != null) MenuController.OpenPage(nameof(MainMenuPage.Menu));
    }

    void Update()
    {
        // While a key row waits, Escape only ends that wait.
        if (!Input.GetKeyDown(KeyCode.Escape) || InputChanger.TakesEscape()) return;
        if (MenuController != null && MenuController.NoticeTakesEscape) return;
        Back();
        if (Sound != null) Sound.OnClick();
    }
}
