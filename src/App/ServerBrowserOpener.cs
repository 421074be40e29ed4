/*
 * Shows the main menu's server browser with a fixed list of rooms. After the menu's first frame
 * the routine opens the multiplayer page, turns the sample table into room records, hands them to
 * the browser and then opens the list page. If the menu, lobby or browser is not found, it ends
 * quietly at that point.
 */
namespace App;

using System.Collections;
using System.Globalization;
using Game.Menus.Pages;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Net;

/// <summary>Does what the player's clicks would (Multiplayer, then the browser) and shows the browser a sample lobby.</summary>
public sealed class ServerBrowserOpener : Behaviour
{
    /// <summary>
    /// Mode and Map are strings because they go unchanged into the room properties; the second row,
    /// 16 of 16, is a full room.
    /// </summary>
    static readonly (string Name, string Mode, string Map, int Players, byte Max, bool Locked)[] Sample =
    [
        ("Friday night hunt", "0", "0", 7, 16, false),
        ("Warehouse regulars", "0", "1", 16, 16, false),
        ("Ramps for beginners", "1", "0", 3, 8, false),
        ("<b>Clan</b> practice", "0", "0", 4, 8, true),
        ("Sunset course", "2", "0", 11, 24, false),
        ("Minigame marathon", "3", "0", 2, 16, false),
        ("Quiet office", "0", "0", 1, 4, true),
        ("Surf 24/7", "1", "0", 19, 24, false),
        ("Bunny hop league", "2", "0", 8, 16, false),
    ];

    void Start() => StartRoutine(Open());

    IEnumerator Open()
    {
        // The menu opens its first page on its own first frame; this waits until that is done.
        yield return null;
        var menu = FindFirst<MenuSwitcher>();
        if (menu == null) yield break;
        menu.OpenPage(nameof(MainMenuPage.Multiplayer));
        var lobby = FindFirst<MultiplayerSwitcher>();
        var browser = FindFirst<ServerView>(true);
        if (lobby == null || browser == null) yield break;
        var rooms = Sample.Select(r => new RoomInfo(r.Name, r.Players, r.Max, true, new Dictionary<string, object?>
        {
            ["gamemode"] = r.Mode,
            ["map"] = r.Map,
            ["usePassword"] = r.Locked ? "True" : "False",
            ["version"] = MultiplayerSwitcher.Version,
            ["showType"] = 0.ToString(CultureInfo.InvariantCulture),
        })).ToArray();
        // Set before the list page opens, so the sample is already in place; each call returns the
        // same array.
        browser.RoomSource = () => rooms;
        lobby.OpenPage(nameof(MPMenuPage.Serverlist));
    }
}
