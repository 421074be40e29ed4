/*
 * Adapts MenuSwitcher to the IMainMenu interface by forwarding each call to it.
 */
namespace Game.Menus.Pages;

using System.Collections;
using Game.Network.Lobby;

/// <summary>The main menu's page switcher as the lobby pages see it.</summary>
public sealed class MenuSwitcherLobby(MenuSwitcher switcher) : IMainMenu
{
    public void OpenPage(string page) => switcher.OpenPage(page);

    public void ShowWaitNetworkConnection(bool show) => switcher.ShowWaitNetworkConnection(show);

    public bool NoticeTakesEscape => switcher.NoticeTakesEscape;

    public void PlayClick()
    {
        if (switcher.Sound != null) switcher.Sound.OnClick();
    }

    /// <summary>
    /// An iterator body runs only when enumerated, so the check happens at the first MoveNext, not
    /// at the call.
    /// </summary>
    public IEnumerator CheckNetworkConnection()
    {
        switcher.CheckNetworkConnection();
        yield break;
    }
}
