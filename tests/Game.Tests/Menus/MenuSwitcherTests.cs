/*
 * Exercises the menu's page switcher in a hub test world with a fake save provider, simulated keys
 * and a recording analytics sink. Tests build the switcher through Switcher, which wires four
 * pages and six message panels, activates it and steps one frame, so the room flags must be set
 * before that call. The page scripts are JournalScript instances that write open and close lines
 * to one shared journal, which tests compare in order. After that the switcher is driven by page
 * name, by Escape or by stepping time.
 */
namespace Game.Tests.Menus;

using Game.Core.Save;
using Game.Core.Utilities;
using Game.Core;
using Game.Menus.Pages;
using Game.Network.RoomState;
using Game.Network;
using Game.Tests.Core;
using Game.Tests.Startup;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services;

/// <summary>The page switcher: which scripts hear a page change, the notices it makes from the hand-over flags, its timers.</summary>
public sealed class MenuSwitcherTests : IDisposable
{
    readonly HubTestWorld _w = new();
    readonly List<string> _journal = new();
    /// <summary>
    /// Keeps the latest object made for each page value. A second Switcher call in one test
    /// overwrites the entries, so Shown then reads the newer switcher's pages.
    /// </summary>
    readonly Dictionary<MainMenuPage, GameObject> _objects = new();
    readonly Dictionary<string, JournalScript> _scripts = new();
    readonly FakeProvider _provider;
    readonly SimulatedInput _input = new();
    readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Counts runs of the reconnect route, which the constructor replaces with this counter so that
    /// no real rejoin starts.
    /// </summary>
    int _reconnects;

    public MenuSwitcherTests()
    {
        _w.CreateHub();
        InputService.Of(_w.World).Backend = _input;
        _provider = new GameObject("Provider").AddComponent<FakeProvider>();
        _provider.SignIn();
        Virtual.v.Save = new GameObject("Save").AddComponent<SaveController>();
        // One recorder takes both analytics roles, so events sent to either service land in a
        // single list in call order.
        PlatformServices.EngineAnalytics = _analytics;
        PlatformServices.MobileAnalytics = _analytics;
        MenuSceneRouting.ReconnectAndRejoinRoute = () => _reconnects++;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns the same instance whenever a name repeats. Pages that both list "top" therefore
    /// share one script, which is what lets a page change treat it as common to both.
    /// </summary>
    JournalScript Script(string name)
    {
        if (_scripts.TryGetValue(name, out var s)) return s;
        s = new GameObject(name).AddComponent<JournalScript>();
        s.Journal = _journal;
        return _scripts[name] = s;
    }

    /// <summary>
    /// The page's object starts inactive, so seeing it active later proves that the switcher opened
    /// the page.
    /// </summary>
    MenuPage Page(MainMenuPage value, bool needBack, params string[] scripts)
    {
        var obj = new GameObject("Page " + value);
        obj.SetActive(false);
        _objects[value] = obj;
        return new MenuPage { PageValue = value, EnableObjects = [obj], BaseScripts = scripts.Select(Script).ToArray(), NeedBack = needBack };
    }

    static GameObject Panel(string name)
    {
        var p = new GameObject(name);
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// Needs the save controller from the constructor, since the chosen-name flag is written to its
    /// data first. That flag decides which page the first frame opens: the nickname page or the
    /// main page.
    /// </summary>
    MenuSwitcher Switcher(bool nameChosen = true)
    {
        SaveController.instance!.Data!.NameWriteEnded = nameChosen;
        var go = new GameObject("Switcher");
        // Kept inactive while the fields are filled, so the component's start-up code runs only at
        // SetActive(true), with pages and panels in place.
        go.SetActive(false);
        var s = go.AddComponent<MenuSwitcher>();
        s.Pages =
        [
            Page(MainMenuPage.PlayerName, false, "nick"),
            Page(MainMenuPage.Menu, false, "top"),
            Page(MainMenuPage.Weapon, true, "locker", "top", "preview"),
            Page(MainMenuPage.Shop, true, "preview", "shop"),
        ];
        s.QuitMessage = Panel("Quit");
        s.ConnectionLostMessage = Panel("Lost");
        s.YouHaveBeenKicked = Panel("Kicked");
        s.WaitNetworkConnection = Panel("Wait");
        s.ShowConnectionToServerLost = Panel("NoServer");
        s.NoAdsNow = Panel("NoAds");
        go.SetActive(true);
        // The first frame opens the starting page and may write to the journal. Clearing it
        // afterwards leaves each test with only the changes it causes itself.
        _w.Step();
        _journal.Clear();
        return s;
    }

    bool Shown(MainMenuPage page) => _objects[page].activeSelf;

    /// <summary>
    /// From Menu to Weapon the shared "top" is not closed, yet it is opened again with the rest.
    /// From Weapon to Shop only "preview" is shared, so "locker" and "top" close, then "preview"
    /// and "shop" open in the new page's order. Asking for the page already open does nothing.
    /// </summary>
    [Fact]
    public void Changing_page_closes_only_what_the_new_page_does_not_share_then_opens_the_new_pages_scripts()
    {
        var s = Switcher();
        s.OpenPage("Weapon");
        Assert.Equal(["open locker", "open top", "open preview"], _journal);
        _journal.Clear();
        s.OpenPage("Shop");
        Assert.Equal(["close locker", "close top", "open preview", "open shop"], _journal);
        Assert.Equal((false, false, true), (Shown(MainMenuPage.Menu), Shown(MainMenuPage.Weapon), Shown(MainMenuPage.Shop)));
        _journal.Clear();
        s.OpenPage("Shop");
        Assert.Empty(_journal);
    }

    /// <summary>
    /// Both names end on Menu. Coming from Weapon, "top" belongs to both pages, so it gets no close
    /// line, only a fresh open after the other two have closed.
    /// </summary>
    [Theory]
    [InlineData("Gift")]
    [InlineData("Tutorial")]
    public void Gift_and_tutorial_lead_to_the_main_page(string name)
    {
        var s = Switcher();
        s.OpenPage("Weapon");
        _journal.Clear();
        s.OpenPage(name);
        Assert.Equal(MainMenuPage.Menu, s.CurrentPage);
        Assert.Equal(["close locker", "close preview", "open top"], _journal);
    }

    /// <summary>
    /// The rows cover an unknown word, a valid name in the wrong case, a number and an empty text.
    /// The number matters because .NET enum parsing accepts digits even when no member has that
    /// value.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("weapon")]
    [InlineData("99")]
    [InlineData("")]
    public void A_text_that_names_no_page_changes_nothing(string name)
    {
        var s = Switcher();
        s.OpenPage(name);
        Assert.Equal(MainMenuPage.Menu, s.CurrentPage);
        Assert.Empty(_journal);
        Assert.True(Shown(MainMenuPage.Menu));
    }

    [Fact]
    public void Exit_asks_first_and_leaves_the_open_page_as_it_was_even_when_analytics_fails()
    {
        var s = Switcher();
        s.OpenPage("Weapon");
        var before = s.target;
        // Set only after Weapon is open, so the failure hits the Exit request alone. An exception
        // escaping OpenPage would fail the test before its assertions.
        _analytics.Throw = true;
        s.OpenPage("Exit");
        Assert.True(s.QuitMessage!.activeSelf);
        Assert.Equal(MainMenuPage.Weapon, s.CurrentPage);
        Assert.Same(before, s.target);
        Assert.True(Shown(MainMenuPage.Weapon));
    }

    [Fact]
    public void The_quit_flow_reports_its_answers_saves_first_and_quits_only_once_the_provider_answers()
    {
        var s = Switcher();
        s.OpenPage("Exit");
        s.HideQuitMessage();
        Assert.False(s.QuitMessage!.activeSelf);
        // Flattens each event to its name and parameter keys, so the comparison fixes order,
        // repeats and keys but not the parameter values.
        var names = _analytics.Events.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Keys)).ToArray();
        Assert.Equal(["ClickedExit:PlayerName,FriendID", "ClickedExit:PlayerName,FriendID", "NoExit:PlayerName", "NoExit:PlayerName,FriendID"], names);

        // Counting from here isolates the one save that quitting makes from earlier writes.
        int writes = _provider.Writes;
        s.DoQuitFromTheGame();
        Assert.True(s.WaitNetworkConnection!.activeSelf);
        Assert.Equal(writes + 1, _provider.Writes);
        Assert.False(_w.World.QuitRequested);
        // Calls the provider's pending answer by hand. The quit request must still be false just
        // before this and true just after, even with both arguments false.
        _provider.PendingAnswer!(false, false);
        Assert.True(_w.World.QuitRequested);
    }

    /// <summary>
    /// A null leaves the flag unset. A planned leave hides the lost notice and clears the lost flag
    /// (fourth row), while the flag stays set in the rows where the notice shows. Kicked and lost
    /// are judged separately, so the last row shows both notices.
    /// </summary>
    public static TheoryData<bool?, bool?, bool?, bool, bool, bool> HandOvers => new()
    {
        // kicked, planned leave, lost  ->  kicked notice, lost notice, lost flag afterwards
        { null, null, null, false, false, false },
        { true, null, null, true, false, false },
        { null, false, true, false, true, false },
        { null, true, true, false, false, false },
        { null, false, false, false, false, false },
        { true, false, true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void The_room_hand_over_flags_become_notices_once(bool? kicked, bool? planned, bool? lost, bool kickedShown, bool lostShown, bool lostAfter)
    {
        if (kicked is { } k) MonoExtensions.SetBool("KickedFromServer", k);
        if (planned is { } p) MonoExtensions.SetBool("ConnectionLostLocked", p);
        if (lost is { } l) MonoExtensions.SetBool("ConnectionLost", l);
        var s = Switcher();
        Assert.Equal((kickedShown, lostShown), (s.YouHaveBeenKicked!.activeSelf, s.ConnectionLostMessage!.activeSelf));
        Assert.Equal(lostShown ? 1 : 0, _reconnects);
        Assert.Equal(lostAfter, MonoExtensions.GetBool("ConnectionLost", false));
        Assert.False(MonoExtensions.GetBool("KickedFromServer", false));
        // With true as the fallback, this passes only if the switcher really stored false; a
        // missing key would read as true.
        Assert.False(MonoExtensions.GetBool("ConnectionLostLocked", true));
    }

    /// <summary>
    /// With lostToo the lost notice and the static request both call for a reconnect, yet the count
    /// must be one. The second switcher proves the request was used up by the first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_forwarders_reconnect_request_makes_the_menu_reconnect_once(bool lostToo)
    {
        PhotonCallbackHandler.NeedReconnect = true;
        if (lostToo)
        {
            MonoExtensions.SetBool("ConnectionLostLocked", false);
            MonoExtensions.SetBool("ConnectionLost", true);
        }
        var s = Switcher();
        Assert.Equal(1, _reconnects);
        Assert.False(PhotonCallbackHandler.NeedReconnect);
        Assert.Equal(lostToo, s.ConnectionLostMessage!.activeSelf);
        Switcher();
        Assert.Equal(1, _reconnects);
    }

    /// <summary>
    /// The first menu has to consume both flags. If it cleared only the planned-leave flag, the
    /// second menu would find a lost connection with nothing to suppress it.
    /// </summary>
    [Fact]
    public void A_planned_leave_followed_by_the_rooms_left_callback_never_brings_the_notice_back_later()
    {
        // What leaving through the pause menu leaves behind.
        MonoExtensions.SetBool("ConnectionLostLocked", true);
        MonoExtensions.SetBool("ConnectionLost", true);
        Switcher();
        var again = Switcher();
        Assert.False(again.ConnectionLostMessage!.activeSelf);
        Assert.Equal(0, _reconnects);
    }

    [Theory]
    [InlineData(false, MainMenuPage.PlayerName)]
    [InlineData(true, MainMenuPage.Menu)]
    public void The_first_frame_opens_the_nickname_page_until_a_name_was_chosen(bool chosen, MainMenuPage first)
    {
        var s = Switcher(chosen);
        Assert.Equal(first, s.CurrentPage);
        Assert.Equal(130, Application.targetFrameRate);
    }

    /// <summary>
    /// Runs 124 steps of 0.25 s, which is 31 s. Saves fall due at about 15 s and 30 s, hence two
    /// more writes.
    /// </summary>
    [Fact]
    public void The_menu_saves_every_fifteen_seconds_and_checks_the_network_every_three()
    {
        Switcher();
        // A set, because the same request stays visible over many frames and should count once.
        var probes = new HashSet<object>();
        int writesAt1 = _provider.Writes;
        for (int i = 0; i < 31 * 4; i++)
        {
            _w.Step(1, 0.25f);
            if (Virtual.pingRequest != null) probes.Add(Virtual.pingRequest);
        }
        // The save controller's own minute timer does not fire again inside these 31 s.
        Assert.Equal(writesAt1 + 2, _provider.Writes);
        // A probe every 3 s gives ten in 31 s; the range allows one more for where the first probe
        // falls.
        Assert.InRange(probes.Count, 10, 11);
    }

    /// <summary>
    /// Weapon is built with needBack true and PlayerName with false, so the same key leaves the
    /// first page and is ignored on the second.
    /// </summary>
    [Fact]
    public void Escape_goes_back_to_the_main_page_only_from_pages_that_ask_for_it()
    {
        var s = Switcher();
        s.OpenPage("Weapon");
        _input.Tap(KeyCode.Escape);
        _w.Step();
        Assert.Equal(MainMenuPage.Menu, s.CurrentPage);
        s.OpenPage("PlayerName");
        _input.Tap(KeyCode.Escape);
        _w.Step();
        Assert.Equal(MainMenuPage.PlayerName, s.CurrentPage);
    }

    /// <summary>
    /// The no-break space is refused like a plain one, but two spaces or a tab pass, so the rule is
    /// not a whitespace trim.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(" ", false)]
    [InlineData("\u00A0", false)]
    [InlineData("  ", true)]
    [InlineData("\t", true)]
    [InlineData("Zed", true)]
    public void A_nickname_is_anything_but_nothing_or_a_single_space(string text, bool acceptable)
        => Assert.Equal(acceptable, MenuPlayerName.Acceptable(text));
}
