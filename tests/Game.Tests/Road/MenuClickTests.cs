/*
 * Steps scripted clients through the real menu scenes and checks what is then on screen, in the
 * save and in the preferences. AtTheMenu plays a guest's whole first start, so a test can begin on
 * the main menu; the cloud test spells out a second sign-in, because that helper takes the guest
 * path. Widgets are driven through ScriptedPlayer, while engine objects and static state are read
 * through In, inside the client's own world. xUnit makes a new instance for each test, so no test
 * shares a host or its clients with another.
 */
namespace Game.Tests.Road;

using Game.Core.Loading;
using Game.Core.Save;
using Game.Core;
using Game.Menus.Texts;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Services.GameServices;
using Platform.Services;
using Platform.Storage;
using Platform.UI.Widgets;

/// <summary>The main menu's boxes, notices and settings, clicked as a player clicks them.</summary>
[Collection(RoadHost.Collection)]
public sealed class MenuClickTests : IDisposable
{
    readonly RoadHost _road = new();

    public void Dispose() => _road.Dispose();

    /// <summary>
    /// Statics that f reads, such as SaveController.instance, are looked up while p's world is
    /// current; the scope ends as soon as f has returned.
    /// </summary>
    static T In<T>(ScriptedPlayer p, Func<T> f)
    {
        using (p.World.MakeCurrent()) return f();
    }

    /// <summary>
    /// Compares the whole string, so a longer text that only contains it does not count, and texts
    /// on inactive objects are passed over.
    /// </summary>
    static bool TextShown(ScriptedPlayer p, string text)
        => In(p, () => EngineObject.FindAll<Text>().Any(t => t.gameObject.activeInHierarchy && t.text == text));

    ScriptedPlayer AtTheMenu()
    {
        var p = _road.Start("ann");
        RoadHost.FirstStart(p);
        return p;
    }

    [Fact]
    public void The_friends_box_closes_with_its_button_with_Escape_and_under_whatever_opens_next_and_its_dialogs_go_with_it()
    {
        var p = AtTheMenu();
        p.Click("Friends");
        Assert.True(p.Sees("Add friend") && p.Sees("My token"));
        p.Click("Close");
        Assert.False(p.Sees("Add friend"));

        p.Click("Friends");
        p.Tap(KeyCode.Escape);
        Assert.False(p.Sees("Add friend"));
        // The main menu's own button is still there, so Escape closed the box without leaving the
        // menu.
        Assert.True(p.Sees("Friends"));

        p.Click("Friends");
        p.Click("Add friend");
        Assert.True(p.Sees("Cancel"));
        // Clicked with the friends box and its dialog still open: opening the settings has to
        // close both.
        p.Click("Settings");
        Assert.True(p.Sees("Controls"));
        Assert.False(p.Sees("Add friend") || p.Sees("Cancel"));

        p.Tap(KeyCode.Escape);
        p.Click("Friends");
        p.Click("My token");
        p.Click("Quit");
        Assert.True(p.Sees("Yes") && p.Sees("No"));
        Assert.False(p.Sees("My token") || p.Sees("OK"));
        // Escape answers the question as "No".
        p.Tap(KeyCode.Escape);
        Assert.False(p.Sees("Yes"));
        Assert.True(p.Sees("Friends"));
        Assert.False(p.World.QuitRequested);
    }

    [Fact]
    public void A_guest_sees_leaderboard_and_achievements_greyed_out_with_the_reason_and_a_cloud_account_opens_their_screens()
    {
        var guest = AtTheMenu();
        Assert.False(guest.Find("Leaderboard")!.Enabled);
        Assert.False(guest.Find("Achievements")!.Enabled);
        Assert.True(TextShown(guest, In(guest, () => MenuText.Get("later.cloud"))));

        using var data = new TempFolder();
        // Written before the client starts, in a folder handed to Start, which then makes none of
        // its own and leaves this one for the test to dispose.
        File.WriteAllText(Path.Combine(data.Path, "cloud-account.json"), """{ "DisplayName": "Cat", "Email": "cat@example.com" }""");
        var cloud = _road.Start("cat", data.Path);
        cloud.Click("Accept and continue", 5);
        cloud.Tap(KeyCode.Space);
        cloud.Click("Cloud account", 15);
        cloud.Click("Accept", 60);
        Assert.True(cloud.WaitFor(() => cloud.Sees("Friends"), 5));
        var screen = ((LocalGameServices)In(cloud, () => PlatformServices.GameServices)).Screen;

        cloud.Click("Leaderboard");
        Assert.True(screen.IsOpen);
        Assert.Equal("Leaderboards", screen.Title);
        // Closed first, so that the next IsOpen can only come from the click on Achievements.
        screen.Close();
        cloud.Click("Achievements");
        Assert.True(screen.IsOpen);
        Assert.Equal("Achievements", screen.Title);
    }

    [Fact]
    public void The_settings_hold_the_avatar_address_beside_the_name_and_the_keys_and_look_sensitivity_answer_clicks()
    {
        var p = AtTheMenu();
        p.Click("Settings");
        Assert.True(TextShown(p, In(p, () => Virtual.GetMyName)));
        Assert.True(p.Sees("Show avatars"));
        Assert.NotNull(In(p, () => EngineObject.FindFirst<Game.Menus.SignIn.ChangeAvatarURL>()));
        const string Address = "http://127.0.0.1:9/me.png";
        p.Click("InputField");
        p.Type(Address);
        p.Tap(KeyCode.Return);
        Assert.Equal(Address, In(p, () => SaveController.instance!.Data!.AvatarURL));

        p.Click("Controls");
        // A row waits for its key after a click; Escape ends the wait and leaves the page where it is.
        p.Click("W");
        // The row's key label goes while it waits, and comes back unchanged when the wait is
        // broken off.
        Assert.False(p.Sees("W"));
        p.Tap(KeyCode.Escape);
        Assert.True(p.Sees("W"));
        p.Click("W");
        p.Tap(KeyCode.UpArrow);
        Assert.True(p.Sees("UpArrow"));
        Assert.Equal(KeyCode.UpArrow, In(p, () => SaveController.instance!.Data!.Input.InputSaved["Forward"]));

        p.Click("Sensitivity X slider");
        float x = In(p, () => Prefs.GetFloat("Sensitivity X", 1));
        // A preference never written would read as the default 1, which is outside this range, so
        // the click must have stored a value.
        Assert.InRange(x, 2.3f, 2.8f);
        Assert.Equal(1f, In(p, () => Prefs.GetFloat("Sensitivity Y", 1)));

        // Escape goes back one step at a time: to the general settings, then to the main menu.
        p.Tap(KeyCode.Escape);
        Assert.True(p.Sees("Sign out") && !p.Sees("UpArrow"));
        p.Tap(KeyCode.Escape);
        Assert.True(p.Sees("Friends"));
    }

    [Fact]
    public void A_loading_screen_whose_scene_is_not_there_says_so_and_goes_back_to_the_menu()
    {
        var p = AtTheMenu();
        // In wants a function with a result, so the lambda returns a 0 that nobody reads.
        In(p, () =>
        {
            SceneLoadingManager.LoadLocalScene("LevelEditor");
            return 0;
        });
        Assert.True(p.WaitFor(() => TextShown(p, In(p, () => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Game.Core.Localization.TranslationTable.Get(Game.Core.Startup.StartupUi.Table).Local("Loading.Failed"), "LevelEditor"))), 2), "no word of why");
        // The notice is shown while the loading scene is still active, before the return to the
        // menu that is awaited next.
        Assert.Equal("Connection", p.World.ActiveScene.name);
        Assert.True(p.WaitFor(() => p.World.ActiveScene.name == "Menu" && p.Sees("Friends"), InterfaceCrawler.LoadingLimit), $"still in {p.World.ActiveScene.name}");
    }
}
