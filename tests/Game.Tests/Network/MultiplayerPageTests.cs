/*
 * Runs the multiplayer menu page against a relay and a client world stepped in process, with a
 * fake main menu recording what it is told. Each test makes a NetTestHost, adds a client, and lets
 * OpenPage build the page and announce that the menu opened. The test then asks for pages, presses
 * region buttons or taps Escape, and steps time. Results are read from the page's current page,
 * the client's connection state and the fake menu. Code that touches a world's objects runs
 * through In, since game code finds its world through the current one.
 */
namespace Game.Tests.Network;

using System.Collections;
using Game.Menus.Scene;
using Game.Network.Lobby;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;
using Relay;
using static Game.Tests.Network.NetTestHost;

/// <summary>Stands in for the main menu's page switcher.</summary>
public sealed class FakeMenu : IMainMenu
{
    /// <summary>
    /// Kept in call order and compared as a whole list, so a repeated or extra request to the menu
    /// fails a test as surely as a missing one.
    /// </summary>
    public readonly List<string> Opened = new();
    public bool Waiting;

    public void OpenPage(string page) => Opened.Add(page);

    public void ShowWaitNetworkConnection(bool show) => Waiting = show;

    /// <summary>
    /// Ends on its first step without yielding, so whoever runs it to completion is not held up.
    /// </summary>
    public IEnumerator CheckNetworkConnection()
    {
        yield break;
    }
}

public class MultiplayerPageTests
{
    /// <summary>
    /// Steps no frame after announcing the menu, which leaves the page's first frame to the test. A
    /// test that asks for a page straight away therefore decides where the visit begins.
    /// </summary>
    static (MultiplayerSwitcher Page, FakeMenu Menu) OpenPage(World w)
    {
        var menu = new FakeMenu();
        var page = In(w, () =>
        {
            var canvas = Platform.UI.Widgets.WidgetFactory.CreateCanvas();
            return MultiplayerPageRecipe.Build(canvas.transform, menu);
        });
        In(w, page.TheMenuOpened);
        return (page, menu);
    }

    static bool Shown(MultiplayerSwitcher page, MPMenuPage p) => MultiplayerPageRecipe.PageFrame(page, p).activeSelf;

    /// <summary>
    /// Counts over the world's log, so attempts made before the page opened are included.
    /// </summary>
    static int ConnectAttempts(World w) => w.Log.Lines.Count(l => l.Contains("connecting to region"));

    [Fact]
    public void The_start_choice_while_disconnected_shows_the_region_page_and_stays_disconnected_there()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var (page, _) = OpenPage(a);
        C(a).Disconnect();
        // AddClient has already connected this client once, so later attempts are measured against
        // this count and not against zero.
        int before = ConnectAttempts(a);

        In(a, () => page.OpenPage("Select"));
        // Long enough for retries to show: the next test sees at least two attempts in the same
        // three seconds on another page.
        t.Seconds(3);

        Assert.Equal(MPMenuPage.ServerPosition, page.CurrentPage);
        Assert.True(Shown(page, MPMenuPage.ServerPosition));
        Assert.False(Shown(page, MPMenuPage.Select));
        Assert.Equal(ConnectionState.Disconnected, C(a).State);
        Assert.Equal(before, ConnectAttempts(a));
    }

    [Fact]
    public void Off_the_region_page_the_page_keeps_connecting_but_not_every_frame()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: false);
        // The relay listens as "relay", so a region at "nowhere" never answers and the page has to
        // keep retrying.
        C(a).Settings = new RegionSettings { Regions = { new Region { Name = "gone", Host = "nowhere", Port = 1 } } };
        var (page, _) = OpenPage(a);
        In(a, () => page.OpenPage("Serverlist"));

        t.Seconds(3);

        // Two to four attempts in three seconds is roughly one a second. One attempt would mean
        // retrying had stopped, and an attempt per frame would go far past four.
        Assert.InRange(ConnectAttempts(a), 2, 4);
        Assert.NotEqual(ConnectionState.ConnectedAndReady, C(a).State);
    }

    [Fact]
    public void Opening_the_page_connects_and_the_start_choice_twice_leaves_for_the_main_menu()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: false);
        var (page, menu) = OpenPage(a);
        // Waits for both conditions, because being connected does not by itself show that the page
        // took its waiting notice down.
        Assert.True(t.Until(() => C(a).IsConnectedAndReady && !menu.Waiting));
        Assert.Equal("v6zuv", C(a).AppVersion);

        In(a, () => page.OpenPage("Select"));
        Assert.Equal(MPMenuPage.Select, page.CurrentPage);
        Assert.Empty(menu.Opened);
        // The same request now finds the start choice already showing, which turns it into a
        // request to leave. The empty list checked just before proves the first one did not.
        In(a, () => page.OpenPage("Select"));
        Assert.Equal(["Menu"], menu.Opened);
    }

    /// <summary>
    /// A null menu page means the main menu must not be asked for anything. The two
    /// "ServerPosition" rows differ because a connected visit starts on the start choice, making
    /// the region page a step to go back from, while a disconnected visit starts on the region page
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("Random", true, null, MPMenuPage.Select)]
    [InlineData("Create", true, null, MPMenuPage.Select)]
    [InlineData("Serverlist", true, null, MPMenuPage.Select)]
    [InlineData("ServerPosition", true, null, MPMenuPage.Select)]
    [InlineData("Select", true, "Menu", MPMenuPage.Select)]
    [InlineData("ServerPosition", false, "Menu", MPMenuPage.ServerPosition)]
    public void Escape_goes_back_one_sub_page_and_from_the_start_choice_to_the_menu(string from, bool connected, string? menuPage, MPMenuPage after)
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: connected);
        var keys = new SimulatedInput();
        InputService.Of(a).Backend = keys;
        var (page, menu) = OpenPage(a);
        // Its first frame opens the start choice (the region page while not connected).
        t.Frames(1);
        // Skipped when the first frame already landed on the wanted page: asking for "Select"
        // twice would leave for the main menu before Escape was tapped.
        if (page.CurrentPage.ToString() != from) In(a, () => page.OpenPage(from));
        t.Frames(1);

        keys.Tap(KeyCode.Escape);
        t.Frames(1);

        Assert.Equal(menuPage == null ? [] : [menuPage], menu.Opened);
        Assert.Equal(after, page.CurrentPage);
    }

    [Fact]
    public void Escape_on_the_region_page_the_visit_began_on_goes_back_to_the_menu_even_when_connected()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var keys = new SimulatedInput();
        InputService.Of(a).Backend = keys;
        var (page, menu) = OpenPage(a);
        // Asked for before any frame has run, so the region page is where this visit begins. In
        // the theory above, the connected row had its start choice opened first and Escape
        // returned there.
        In(a, () => page.OpenPage("ServerPosition"));
        t.Frames(1);

        keys.Tap(KeyCode.Escape);
        t.Frames(1);

        Assert.Equal(["Menu"], menu.Opened);
    }

    [Fact]
    public void A_region_button_while_disconnected_stores_the_region_connects_there_and_opens_the_start_choice()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: false);
        var (page, menu) = OpenPage(a);
        In(a, () => page.OpenPage("ServerPosition"));
        var button = In(a, () => EngineObject.FindAll<SelectPhotonServer>().Single(s => s.Region == "test"));

        In(a, button.Connect);
        // Connecting takes several frames, so the page change is awaited and not expected right
        // after the button call.
        Assert.True(t.Until(() => page.CurrentPage == MPMenuPage.Select));

        Assert.Empty(menu.Opened);
        Assert.Equal("test", C(a).PreferredRegion);
        Assert.True(C(a).IsConnectedAndReady);
        Assert.False(menu.Waiting);
        Assert.True(Shown(page, MPMenuPage.Select));
    }

    [Fact]
    public void A_region_button_while_connected_waits_for_the_disconnection_and_the_best_button_reconnects()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var (page, menu) = OpenPage(a);
        In(a, () => page.OpenPage("ServerPosition"));
        var buttons = In(a, () => EngineObject.FindAll<SelectPhotonServer>());
        var disconnections = 0;
        // Subscribed after AddClient has connected, so the count covers just the drops the buttons
        // cause.
        C(a).Disconnected += _ => disconnections++;

        In(a, buttons.Single(s => s.Region == "test").Connect);
        Assert.True(t.Until(() => page.CurrentPage == MPMenuPage.Select));
        Assert.Equal(1, disconnections);
        Assert.True(C(a).IsConnectedAndReady);

        In(a, () => page.OpenPage("ServerPosition"));
        In(a, buttons.Single(s => s.Region == "").ConnectBest);
        Assert.True(t.Until(() => page.CurrentPage == MPMenuPage.Select));
        // The first button left the client connected, so the second had to drop that connection
        // too, taking the count from 1 to 2.
        Assert.Equal(2, disconnections);
        Assert.Equal("", C(a).PreferredRegion);
        Assert.True(C(a).IsConnectedAndReady);
        Assert.Empty(menu.Opened);
    }

    [Fact]
    public void A_region_that_does_not_answer_says_so_and_leaves_the_player_on_the_region_page()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: false);
        // Set before the page is built, because the test then looks for a button belonging to this
        // region.
        C(a).Settings = new RegionSettings { Regions = { new Region { Name = "gone", Host = "nowhere", Port = 1 } } };
        var (page, menu) = OpenPage(a);
        In(a, () => page.OpenPage("ServerPosition"));
        var button = In(a, () => EngineObject.FindAll<SelectPhotonServer>().Single(s => s.Region == "gone"));

        In(a, button.Connect);
        Assert.True(t.Until(() => button.Status!.text.Length > 0, 10));

        // Checks the start alone, leaving the reason that follows free to vary.
        Assert.StartsWith("Could not reach gone: ", button.Status!.text);
        Assert.False(menu.Waiting);
        Assert.Equal(MPMenuPage.ServerPosition, page.CurrentPage);
    }

    [Fact]
    public void The_region_label_names_the_connected_region_and_is_empty_for_one_it_does_not_know()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var (page, _) = OpenPage(a);
        In(a, () => page.OpenPage("ServerPosition"));
        var label = In(a, () => EngineObject.FindFirst<ServerRegion>()!);
        t.Frames(1);
        Assert.Equal("Region:  test", label.text!.text);

        // The client stays connected while the label loses its own list of regions, so the lookup
        // fails and the text must empty within a frame.
        label.Regions.Clear();
        t.Frames(1);
        Assert.Equal("", label.text.text);
    }
}
