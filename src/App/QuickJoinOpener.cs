namespace App;

using System.Collections;
using Game.Menus.Pages;
using Game.Network.Lobby;
using Platform.Core;

/// <summary>Does what the player's clicks would: Multiplayer, Quick join, then the first mode of the list.</summary>
public sealed class QuickJoinOpener : Behaviour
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
        lobby.OpenPage(nameof(MPMenuPage.Random));
        yield return null;
        var quick = FindFirst<RandomRoom>();
        if (quick != null && quick.Gamemode != null) quick.Gamemode.Select(1);
    }
}
