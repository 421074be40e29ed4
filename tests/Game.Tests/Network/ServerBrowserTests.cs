/*
 * Checks the server browser page against a made-up list of rooms, partly by clicks and partly by
 * direct calls on the view. A nested fixture connects one client, feeds its room list to the view
 * and opens the page. Tests then change filters or the list and read back the page label, the
 * visible rows and the nothing-found message. Swapping the list does not change the screen by
 * itself: the view has to rebuild first.
 */
namespace Game.Tests.Network;

using Game.Menus.Scene;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Network.NetTestHost;

/// <summary>The server browser over a made-up lobby, clicked as a player clicks it.</summary>
public sealed class ServerBrowserTests
{
    /// <summary>
    /// The defaults describe a room the browser will list: first mode, first map, no password,
    /// matching version. A test overrides just the values it is about; numbers and flags are text,
    /// as in the rooms the facade creates.
    /// </summary>
    static RoomInfo Listed(string name, string mode = "0", string map = "0", string pw = "False", string version = "6zuv", int players = 1, byte max = 16)
        => new(name, players, max, true, new Dictionary<string, object?> { ["gamemode"] = mode, ["map"] = map, ["usePassword"] = pw, ["version"] = version });

    /// <summary>One connected client with its multiplayer page open on the browser, which lists the rooms given.</summary>
    sealed class Browser : IDisposable
    {
        readonly NetTestHost _host = new();

        public Browser(IReadOnlyList<RoomInfo> rooms)
        {
            Rooms = rooms;
            World = _host.AddClient("ann");
            Page = new LobbyPage(_host, World);
            View = In(World, () => EngineObject.FindFirst<ServerView>(true)!);
            // Set before the page opens, so the first rows already come from the test's list. The
            // lambda reads Rooms on each call, which lets a test swap the list and then refresh.
            View.RoomSource = () => Rooms;
            Page.Open("Serverlist");
        }

        public IReadOnlyList<RoomInfo> Rooms { get; set; }
        public World World { get; }
        public LobbyPage Page { get; }
        public ServerView View { get; }
        public Platform.Hosting.ScriptedPlayer Player => Page.Player;

        /// <summary>
        /// Rows are pooled, so unused ones stay in Pool as inactive objects and have to be filtered
        /// out.
        /// </summary>
        public string[] Shown() => View.Pool.Where(r => r.Object.activeSelf).Select(r => r.Controller.ServerName!.text).ToArray();

        public string Label => View.PoolListInfo!.text;

        public bool NothingFound => View.ServersNotFound!.activeSelf;

        /// <summary>
        /// Throws when the name is not on the current page or appears there twice, so a test needs
        /// unique names.
        /// </summary>
        public ServerListPrefab Row(string name) => View.Pool.Single(r => r.Object.activeSelf && r.Controller.ServerName!.text == name).Controller;

        public void Do(Action a) => In(World, a);

        public void Dispose() => _host.Dispose();
    }

    static void OnPage(Browser b, string label, string[] rows)
    {
        Assert.Equal(label, b.Label);
        Assert.Equal(rows, b.Shown());
    }

    /// <summary>
    /// Both ends are included: Names(41, 45) gives the five names from room 41 to room 45.
    /// </summary>
    static string[] Names(int from, int to) => Enumerable.Range(from, to - from + 1).Select(i => $"room {i:00}").ToArray();

    [Fact]
    public void Forty_five_rooms_page_by_twenty_and_the_page_buttons_wrap_round_both_ways()
    {
        // Pages hold 20, so 45 rooms make pages of 20, 20 and 5. The label gives the page's
        // nominal range, hence 41-60 for the last five rooms.
        using var b = new Browser(Names(1, 45).Select(n => Listed(n)).ToArray());

        OnPage(b, "1-20", Names(1, 20));
        b.Player.Click("→");
        OnPage(b, "21-40", Names(21, 40));
        b.Player.Click("→");
        OnPage(b, "41-60", Names(41, 45));
        b.Player.Click("→");
        OnPage(b, "1-20", Names(1, 20));
        b.Player.Click("←");
        OnPage(b, "41-60", Names(41, 45));
        Assert.False(b.NothingFound);

        // The lobby shrinks under the last page: the browser shows the page that is left, not an empty one.
        b.Rooms = Names(1, 30).Select(n => Listed(n)).ToArray();
        // With 30 rooms only two pages remain, so the view falls back from the third page to 21-40
        // with ten rows. The pool still holds a full page of rows afterwards, as spare ones are
        // hidden rather than removed.
        b.Do(b.View.Refresh);
        OnPage(b, "21-40", Names(21, 30));
        Assert.Equal(ServerView.PageSize, b.View.Pool.Count);
    }

    [Fact]
    public void An_empty_lobby_and_one_of_rooms_it_cannot_show_both_say_nothing_was_found_on_page_one()
    {
        using var b = new Browser([]);
        Assert.True(b.NothingFound);
        Assert.Empty(b.Shown());
        Assert.Equal("1-20", b.Label);
        // An empty list still counts as one page, so the next button wraps onto the same page.
        b.Player.Click("→");
        Assert.Equal("1-20", b.Label);

        // Each entry has one value that rules it out. Map 1000 passes the property check in the
        // facade tests, yet the browser does not list it.
        b.Rooms =
        [
            Listed("other version", version: "6zuu"),
            Listed("unknown mode", mode: "9"),
            Listed("no such map", map: "5"),
            Listed("made by a player", map: "1000"),
            Listed("no password flag", pw: "maybe"),
            Listed("mode as text", mode: "Mafia"),
        ];
        // Rebuilding twice exposes repeated logging: the five rooms of this version would give ten
        // errors if each rebuild reported them.
        b.Do(b.View.Refresh);
        b.Do(b.View.Refresh);
        Assert.True(b.NothingFound);
        Assert.Empty(b.Shown());
        // Each room of this version that cannot be shown is said once, however often the list is rebuilt.
        var errors = b.World.Log.LinesAt(Platform.Diagnostics.LogLevel.Error).Where(l => l.Contains("is not listed", StringComparison.Ordinal)).ToArray();
        Assert.Equal(5, errors.Length);
        Assert.DoesNotContain(errors, l => l.Contains("other version", StringComparison.Ordinal));
    }

    static readonly RoomInfo[] Lobby =
    [
        Listed("office den"),
        Listed("warehouse", map: "1"),
        Listed("Surf Club", mode: "1"),
        Listed("surf kids", mode: "1"),
        Listed("old office", version: "6zuu"),
        Listed("full house", players: 16),
        Listed("locked", mode: "2", pw: "True"),
    ];

    // Mode rows: 0 any, 1 Traitor hunt, 2 Surf, 3 Bunny hop. Map rows: 0 any, then the mode's maps.
    [Theory]
    [InlineData(0, 0, "", "office den,warehouse,Surf Club,surf kids,full house,locked")]
    [InlineData(1, 0, "", "office den,warehouse,full house")]
    [InlineData(1, 1, "", "office den,full house")]
    [InlineData(1, 2, "", "warehouse")]
    [InlineData(2, 0, "", "Surf Club,surf kids")]
    [InlineData(3, 0, "", "locked")]
    [InlineData(0, 0, "surf", "surf kids")]
    [InlineData(0, 0, "SURF", "")]
    [InlineData(0, 0, "ouse", "warehouse,full house")]
    [InlineData(1, 0, "ouse", "warehouse,full house")]
    [InlineData(0, 0, "old", "")]
    public void The_mode_map_and_search_filters_keep_this_versions_matching_rooms_in_lobby_order(int modeRow, int mapRow, string search, string expected)
    {
        using var b = new Browser(Lobby);
        b.Do(() =>
        {
            // The mode comes first because choosing one clears the map choice and decides which
            // maps the map rows refer to.
            b.View.SelectGameMode(modeRow);
            b.View.SelectMap(mapRow);
            b.View.ChangeSearchName(search);
        });
        // Changing the search text does not rebuild the rows, so the refresh is needed. The match
        // is case-sensitive and looks anywhere in the name: "surf" finds surf kids but not Surf
        // Club, and "ouse" finds both warehouse and full house.
        b.Do(b.View.Refresh);
        Assert.Equal(expected, string.Join(",", b.Shown()));
        Assert.Equal(expected.Length == 0, b.NothingFound);
    }

    [Fact]
    public void A_row_shows_the_room_as_typed_with_its_map_mode_count_and_lock_and_starts_the_join_flow()
    {
        using var b = new Browser([Listed("<color=red>den</color>", map: "1", players: 3), Listed("full house", players: 16), Listed("locked", mode: "1", pw: "True", players: 16)]);
        var marked = b.Row("<color=red>den</color>");
        Assert.False(marked.ServerName!.supportRichText);
        Assert.Equal(("Warehouse", "Traitor hunt", "3/16"), (marked.Map!.text, marked.Gamemode!.text, marked.Players!.text));
        Assert.False(marked.LockedImage!.gameObject.activeSelf);
        Assert.NotNull(marked.MapImage!.sprite);
        var locked = b.Row("locked");
        Assert.True(locked.LockedImage!.gameObject.activeSelf);
        Assert.Equal(("Ramps", "Surf"), (locked.Map!.text, locked.Gamemode!.text));

        var flow = b.Page.Switcher.JoinFlow!;
        Assert.Equal("16/16", b.Row("full house").Players!.text);
        // The room has 16 of 16 players and no password, so the click opens the queue panel.
        b.Player.Click("full house");
        Assert.True(flow.EnterToQueue!.activeSelf);
        b.Player.Click("Cancel");
        Assert.False(flow.EnterToQueue.activeSelf);

        // A room with a password asks for it even when it is full; Escape closes the prompt, not the page.
        b.Player.Click("locked");
        Assert.True(flow.PasswordRequired!.activeSelf);
        Assert.False(flow.EnterToQueue.activeSelf);
        b.Player.Tap(Platform.Input.KeyCode.Escape);
        Assert.False(flow.PasswordRequired.activeSelf);
        Assert.Equal(MPMenuPage.Serverlist, b.Page.Switcher.CurrentPage);
    }

    [Fact]
    public void Choosing_a_mode_goes_back_to_page_one_and_any_map_and_any_mode_hides_the_map_filter()
    {
        // Twenty-five rooms of the first mode plus one of the second give two pages, both without
        // a filter and with the first mode chosen, which the page-button steps below rely on.
        using var b = new Browser([.. Names(1, 25).Select(n => Listed(n)), Listed("ramps", mode: "1")]);
        var mapFilter = MultiplayerPageRecipe.PageFrame(b.Page.Switcher, MPMenuPage.Serverlist).transform.Find("Map filter group")!.gameObject;
        Assert.False(mapFilter.activeSelf);

        b.Player.Click("→");
        Assert.Equal("21-40", b.Label);
        b.Player.Click(ServerBrowserRecipe.ModeFilter);
        b.Player.Click("Traitor hunt");
        // The view stores catalogue positions, with -1 for any, while the menu puts Any in front.
        // Traitor hunt is therefore row 1 but position 0.
        Assert.Equal(("1-20", 0), (b.Label, b.View.CurrentGameMode));
        Assert.True(mapFilter.activeSelf);
        b.Player.Click(ServerBrowserRecipe.MapFilter);
        Assert.True(b.Player.Sees("Warehouse"));
        b.Player.Click("Office");
        Assert.Equal(0, b.View.CurrentMap);
        b.Player.Click("→");
        Assert.Equal("21-40", b.Label);

        b.Player.Click(ServerBrowserRecipe.ModeFilter);
        b.Player.Click("Surf");
        // Map 0 of the previous mode must not carry over, since the same number means Ramps here;
        // the choice returns to -1 and the page to the first.
        Assert.Equal(("1-20", -1), (b.Label, b.View.CurrentMap));
        Assert.Equal(["ramps"], b.Shown());
        b.Player.Click(ServerBrowserRecipe.MapFilter);
        Assert.True(b.Player.Sees("Ramps"));
        Assert.False(b.Player.Sees("Warehouse"));
        b.Player.Click("Ramps");

        b.Player.Click(ServerBrowserRecipe.ModeFilter);
        b.Player.Click("Any");
        Assert.False(mapFilter.activeSelf);
        Assert.Equal((-1, -1), (b.View.CurrentGameMode, b.View.CurrentMap));
        // RoomsSorted holds the matches of both pages, 26 here, not just the 20 rows that fit on
        // screen.
        Assert.Equal(26, b.View.RoomsSorted.Count);
    }

    [Fact]
    public void The_search_applies_at_the_next_rebuild_and_coming_back_resets_only_the_mode_filter()
    {
        using var b = new Browser(Lobby);
        b.Do(() =>
        {
            b.View.SelectGameMode(2);
            b.View.ChangeSearchName("Club");
        });
        // Choosing the mode rebuilt the rows at once, but the search text is only stored, so surf
        // kids is still visible.
        Assert.Equal(["Surf Club", "surf kids"], b.Shown());
        b.Page.Open("Select");
        b.Page.Open("Serverlist");
        // Reopening drops the mode filter and rebuilds with the stored search, and "Club" occurs
        // in just one name of the whole lobby.
        Assert.Equal(-1, b.View.CurrentGameMode);
        Assert.Equal(["Surf Club"], b.Shown());
    }
}
