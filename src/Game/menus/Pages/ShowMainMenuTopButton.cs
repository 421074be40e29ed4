namespace Game.Menus.Pages;

/// <summary>Lights a top-bar button while its page is the open one.</summary>
public sealed class ShowMainMenuTopButton : ShowMenuButtonActiveBase
{
    public MenuSwitcher? MenuSwitcher;
    public MainMenuPage minePage;

    public override bool mineActive() => MenuSwitcher != null && MenuSwitcher.CurrentPage == minePage;
}
