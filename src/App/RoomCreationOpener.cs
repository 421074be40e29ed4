namespace App;

using System.Collections;
using Game.Menus.Pages;
using Game.Network.Lobby;
using Platform.Core;

/// <summary>Does what the player's clicks would: Multiplayer, then Create.</summary>
public sealed class RoomCreationOpener : Behaviour
{
    void Start() => StartRoutine(Open());

    IEnumerator Open()
    {
        // The menu opens its first page on its own first frame; this waits until that is done.
        yield return null;
        var menu = FindFirst<MenuSwitcher>();
        if (menu == null) yield break;
        menu.OpenPage(nameof(MainMenuPage.Multiplayer));
        var lobby = FindFirst<MultiplayerSwitcher>();
        if (lobby == null) yield break;
        lobby.OpenPage(nameof(MPMenuPage.Create));
    }
}
