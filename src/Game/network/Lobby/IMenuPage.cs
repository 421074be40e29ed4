namespace Game.Network.Lobby;

using System.Collections;

/// <summary>A page script the menu tells when its page opens and closes.</summary>
public interface IMenuPage
{
    void TheMenuOpened();

    void TheMenuClosed() { }
}

/// <summary>What the lobby pages ask of the main menu's page switcher.</summary>
public interface IMainMenu
{
    void OpenPage(string page);

    void ShowWaitNetworkConnection(bool show);

    /// <summary>Shows the connection-lost panel when the connectivity probe fails.</summary>
    IEnumerator CheckNetworkConnection();

    /// <summary>The menu's click, for a back key handled by a page.</summary>
    void PlayClick() { }

    /// <summary>Whether Escape this frame belongs to a notice of the menu rather than to the page.</summary>
    bool NoticeTakesEscape => false;
}
