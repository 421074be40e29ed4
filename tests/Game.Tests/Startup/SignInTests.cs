/*
 * Follows a sign-in choice from LoginScreenController's button methods to the account provider
 * that becomes AccountProcess.currentInstance and on to the menu. The privacy and guest-warning
 * flags decide which notices stand in the way, so tests that are not about the notices set them
 * beforehand. Open loads the scene and waits for its probe; after that a test presses buttons and
 * steps frames until the expected scene or log line appears. Guest, Google and iOS choices are
 * covered, with failure and a missing network.
 */
namespace Game.Tests.Startup;

using Game.Core.Accounts;
using Game.Core.Save;
using Game.Core.Sprites;
using Game.Core.Startup;
using Game.Core.Utilities;
using Game.Core;
using Game.Menus.SignIn;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

/// <summary>The sign-in scene played through its buttons, headless, with the loopback probe as the network.</summary>
public sealed class SignInTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    static LoginScreenController Open(StartupWorld w)
    {
        Scenes.LoadScene(LoginScreenScene.Name);
        // The scene's own probe has to answer before a choice sees a network.
        w.Until(() => !Virtual.PingInProgress());
        return w.Find<LoginScreenController>();
    }

    /// <summary>
    /// A panel that does not exist counts as hidden, so a false result does not prove that the
    /// panel was ever built.
    /// </summary>
    static bool Shown(GameObject? panel) => panel != null && panel.activeSelf;

    [Fact]
    public void First_start_as_a_guest_passes_both_notices_signs_in_and_reaches_the_menu_through_the_first_loading_screen()
    {
        using var w = new StartupWorld(_data.Path);
        var login = Open(w);
        Assert.False(Shown(login.PrivacyPolicyAgreed));

        login.ConnectWithGuest();
        Assert.True(Shown(login.PrivacyPolicyAgreed));
        // Accepting the policy resumes the guest choice made before it: the guest warning opens
        // without a second press of the guest button.
        login.PrivacyPolicyAccepted();
        Assert.False(Shown(login.PrivacyPolicyAgreed));
        Assert.True(login.PrivacyToggle!.isOn);
        Assert.True(Shown(login.CheckGuestWarning));

        login.AcceptConnectWithGuest();
        var scenes = new List<string>();
        // Subscribed before the next frame is stepped, so the list catches the whole route. An
        // extra or repeated scene change would break the exact comparison below.
        Scenes.activeSceneChanged += (_, to) => scenes.Add(to.name);
        w.Until(() => w.Scene == "Menu");

        Assert.Equal(new[] { "Loading", "Menu" }, scenes);
        // The new data folder holds no save for the guest. The error is logged, yet the sign-in
        // goes on to the menu.
        Assert.True(w.World.Log.Contains("LocalGameProcess game load ERROR 1!"));
        Assert.Same(LocalGameProcess.instance, AccountProcess.currentInstance);
        Assert.True(MonoExtensions.GetBool(LoginScreenController.PrivacyKey));
        Assert.True(MonoExtensions.GetBool(LoginScreenController.GuestWarningKey));
        Assert.Equal(0, Prefs.GetInt("LoadTarget", 1));
        Assert.Equal(ConnectionState.Disconnected, Room.Client.State);
        Assert.True(CustomBehaviour.SceneAwaked);
    }

    [Fact]
    public void On_a_later_start_the_guest_button_signs_in_at_once()
    {
        // This world only stores the two flags. Prefs.Save writes them out before it closes, and
        // the second world on the same folder has to read them back.
        using (var first = new StartupWorld(_data.Path))
        {
            MonoExtensions.SetBool(LoginScreenController.PrivacyKey, true);
            MonoExtensions.SetBool(LoginScreenController.GuestWarningKey, true);
            Prefs.Save();
        }
        using var w = new StartupWorld(_data.Path);
        var login = Open(w);
        login.ConnectWithGuest();
        Assert.False(Shown(login.PrivacyPolicyAgreed) || Shown(login.CheckGuestWarning));
        w.Until(() => w.Scene == "Menu");
    }

    [Fact]
    public void Without_a_network_a_choice_only_shows_the_notice_and_is_not_remembered()
    {
        // With probe false the probe server is not started, so the scene's check gets no answer
        // from it and the choice sees no network.
        using var w = new StartupWorld(_data.Path, probe: false);
        var login = Open(w);
        login.ConnectWithGuest();
        Assert.True(Shown(login.CheckYourNetworkConnection));
        Assert.False(Shown(login.PrivacyPolicyAgreed));
        login.HideNetworkCheck();
        Assert.False(Shown(login.CheckYourNetworkConnection));
        // In the first-start test this call resumes a waiting choice. Here the choice was turned
        // away for lack of a network, so accepting must start no sign-in, which the null provider
        // confirms after ten frames.
        login.PrivacyPolicyAccepted();
        w.Frames(10);
        Assert.Null(AccountProcess.currentInstance);
        Assert.Equal(LoginScreenScene.Name, w.Scene);
    }

    [Fact]
    public void The_iOS_choice_always_ends_at_its_not_available_notice()
    {
        using var w = new StartupWorld(_data.Path);
        // With the policy already accepted, the choice goes past the privacy notice and reaches
        // the Game Center one.
        MonoExtensions.SetBool(LoginScreenController.PrivacyKey, true);
        var login = Open(w);
        login.ConnectWithGameCenter();
        Assert.True(Shown(login.GameCenterNotAvaiable));
        login.AcceptGamecenterWarning();
        Assert.False(Shown(login.GameCenterNotAvaiable));
        Assert.False(GameCenterProcess.GameCenterAvaiable);
        w.Frames(10);
        Assert.Equal(LoginScreenScene.Name, w.Scene);
    }

    [Fact]
    public void A_failed_cloud_sign_in_is_reported_as_failed_and_does_not_become_the_current_provider()
    {
        using var w = new StartupWorld(_data.Path);
        MonoExtensions.SetBool(LoginScreenController.PrivacyKey, true);
        var login = Open(w);
        // No cloud-account.json was written to this data folder, so the Google sign-in is bound to
        // fail. The work indicator must be on as soon as the button method returns, before a frame
        // is stepped.
        login.ConnectWithGoogle();
        Assert.True(login.AnyWorkInProgress);
        w.Until(() => w.World.Log.Contains("GooglePlayProcess connect error!"));
        // The busy indicator goes once the sign-in and the choice's own probe have answered.
        w.Until(() => !login.AnyWorkInProgress);
        Assert.Null(AccountProcess.currentInstance);
        Assert.False(w.World.Log.Contains("GooglePlayProcess game connected!"));
        Assert.Equal(LoginScreenScene.Name, w.Scene);

        // The player may choose again: the guest path still works.
        MonoExtensions.SetBool(LoginScreenController.GuestWarningKey, true);
        // Set after the scene was opened, so the flag has to be read when the button is pressed. A
        // value cached at load would bring up the guest warning and stop the sign-in.
        login.ConnectWithGuest();
        w.Until(() => w.Scene == "Menu");
        Assert.Same(LocalGameProcess.instance, AccountProcess.currentInstance);
    }

    [Fact]
    public void A_cloud_account_signs_in_reads_its_never_written_save_as_empty_and_enters_the_game()
    {
        // This file is what lets the Google sign-in succeed; its DisplayName comes back as
        // PlayerName. It is written before the world is built on the folder.
        File.WriteAllText(Path.Combine(_data.Path, "cloud-account.json"), """{ "DisplayName": "Ann", "Email": "ann@example.com", "PictureUrl": "https://pics.example/ann.png" }""");
        using var w = new StartupWorld(_data.Path);
        MonoExtensions.SetBool(LoginScreenController.PrivacyKey, true);
        var login = Open(w);
        login.ConnectWithGoogle();
        w.Until(() => w.Scene == "Menu");
        Assert.Same(GooglePlayProcess.instance, AccountProcess.currentInstance);
        Assert.Equal("Ann", AccountProcess.currentInstance!.PlayerName);
        Assert.True(w.World.Log.Contains("GooglePlayProcess game loaded!"));
        // The address from the account file must not reach the log.
        Assert.False(w.World.Log.Contains("ann@example.com"));
    }

    [Fact]
    public void The_guest_button_within_the_guest_sign_out_wait_does_nothing()
    {
        using var w = new StartupWorld(_data.Path);
        MonoExtensions.SetBool(LoginScreenController.PrivacyKey, true);
        MonoExtensions.SetBool(LoginScreenController.GuestWarningKey, true);
        var login = Open(w);
        var guest = LocalGameProcess.instance!;
        // Called on the provider itself and not through the login screen, so the guest is signed
        // in and out while the sign-in scene stays open.
        guest.Connect(null);
        w.Frames(2);
        guest.Disconnect(null);
        // No frame is stepped after Disconnect, so the press falls inside the sign-out wait. The
        // ten frames that follow cover about 0.16 seconds of game time, and the test says nothing
        // about a later press.
        login.ConnectWithGuest();
        w.Frames(10);
        Assert.Equal(LoginScreenScene.Name, w.Scene);
    }

    [Fact]
    public void Entering_the_scene_clears_what_an_earlier_visit_left()
    {
        using var w = new StartupWorld(_data.Path);
        MonoExtensions.SetBool("ConnectionLost", true);
        MonoExtensions.SetBool("KickedFromServer", true);
        StartupUi.EnsureSpriteDatabase();
        // Keeps a reference to this very database, so the last assertion tests the old object even
        // if the scene has made a new one.
        var sprites = SpriteDatabase.instance;
        w.Frames(1);
        Open(w);
        w.Frames(1);
        Assert.False(MonoExtensions.GetBool("ConnectionLost"));
        Assert.False(MonoExtensions.GetBool("KickedFromServer"));
        Assert.True(sprites == null);
    }

    [Fact]
    public void A_guest_reaches_the_games_own_menu_with_a_fresh_save_and_the_picture_database_ready()
    {
        using var w = new StartupWorld(_data.Path, menuStandIn: false);
        MonoExtensions.SetBool(LoginScreenController.PrivacyKey, true);
        MonoExtensions.SetBool(LoginScreenController.GuestWarningKey, true);
        Open(w).ConnectWithGuest();
        w.Until(() => w.Scene == "Menu");
        w.Frames(30);
        Assert.NotNull(SaveController.instance?.Data);
        Assert.NotNull(SpriteDatabase.instance);
        // A first start has no save yet; these are the only complaints on the way.
        Assert.Equal(["LocalGameProcess game load ERROR 1!", "Save handled False ,False", "Save read failed!"], w.World.Log.LinesAt(LogLevel.Error));
    }
}
