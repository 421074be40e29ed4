/*
 * Drives CurrentMenu, the state string behind the in-room overlay, through direct calls, simulated
 * keys and a real offline room. Menu() creates one in a chosen state and records its announcements
 * in _events, while the replaced LoadLocalSceneRoute records scene names in _loads instead of
 * loading them. Tests then step the hub world, since key handling, lock expiry, cursor updates and
 * the end of a room take effect as frames pass. The rest covers leaving planned and unplanned, the
 * hand-over between two menus, objects bound to a state, and the overlay template's buttons.
 */
namespace Game.Tests.Menus;

using Game.Core.Utilities;
using Game.Core;
using Game.Menus.Room;
using Game.Modes.Votes;
using Game.Network.RoomState;
using Game.Network;
using Game.Tests.Core;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Storage;
using Platform.UI.Widgets;

/// <summary>The in-room overlay state: its transitions, its locks, the cursor and the way out of the room.</summary>
public sealed class CurrentMenuTests : IDisposable
{
    readonly HubTestWorld _w = new();
    readonly SimulatedInput _input = new();
    readonly List<string> _events = new();
    readonly List<string> _loads = new();

    public CurrentMenuTests()
    {
        _w.CreateHub();
        InputService.Of(_w.World).Backend = _input;
        // The route is static, so it is set before a test can leave a room; the recorded names
        // show where the player would have been sent.
        MenuSceneRouting.LoadLocalSceneRoute = s => _loads.Add(s);
    }

    public void Dispose() => _w.Dispose();

    CurrentMenu Menu(string state = "Game")
    {
        var m = new GameObject("Menu").AddComponent<CurrentMenu>();
        // The starting state is written to the field before the handler is attached, so _events
        // holds only what happens afterwards.
        m.menu = state;
        m.OnMenuChanged += s => _events.Add(s);
        return m;
    }

    /// <summary>
    /// Each row is the starting state, the method called and the state announced. Null means the
    /// call is refused: the state stays and no event fires. That differs from "Game" with OpenGame,
    /// where the state stays "Game" but is still announced. OpenMenu and OpenSettings act as
    /// toggles, so calling them in their own state leads back to "Game" and "Menu".
    /// </summary>
    public static TheoryData<string, string, string?> Transitions => new()
    {
        { "Game", nameof(CurrentMenu.OpenMenu), "Menu" },
        { "Menu", nameof(CurrentMenu.OpenMenu), "Game" },
        { "Shop", nameof(CurrentMenu.OpenMenu), "Menu" },
        { "Game", nameof(CurrentMenu.OpenShop), "Shop" },
        { "Menu", nameof(CurrentMenu.OpenShop), null },
        { "Playerlist", nameof(CurrentMenu.OpenShop), null },
        { "Game", nameof(CurrentMenu.OpenPlayerlist), "Playerlist" },
        { "Playerlist", nameof(CurrentMenu.OpenPlayerlist), null },
        { "Playerlist", nameof(CurrentMenu.ClosePlayerlist), "Game" },
        { "Menu", nameof(CurrentMenu.ClosePlayerlist), null },
        { "Game", nameof(CurrentMenu.OpenGame), "Game" },
        { "Shop", nameof(CurrentMenu.OpenServerCommands), "ServerCommands" },
        { "Game", nameof(CurrentMenu.OpenVoteKick), "VoteKick" },
        { "Menu", nameof(CurrentMenu.OpenSettings), "Settings" },
        { "Settings", nameof(CurrentMenu.OpenSettings), "Menu" },
        { "VoteKick", nameof(CurrentMenu.OpenVoteMap), "Game" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_operation_moves_the_state_and_announces_it_or_leaves_it_silent(string from, string op, string? to)
    {
        var m = Menu(from);
        typeof(CurrentMenu).GetMethod(op)!.Invoke(m, null);
        // With a null target the starting state is expected again, and the next check then
        // requires an empty event list.
        Assert.Equal(to ?? from, m.theMenu);
        Assert.Equal(to == null ? [] : new[] { to }, _events);
    }

    [Fact]
    public void A_pinned_player_list_refuses_every_change_and_fires_nothing()
    {
        CustomBehaviour.SceneAwaked = true;
        // ShowLocked on the player list is what makes AnyCloseLocked true for the menu below.
        new GameObject("List").AddComponent<Playerlist>().ShowLocked = true;
        var m = Menu("Playerlist");
        Assert.True(m.AnyCloseLocked);
        m.OpenMenu();
        m.ClosePlayerlist();
        m.OpenGame();
        m.OpenSettings();
        m.OpenVoteMap();
        Assert.Equal("Playerlist", m.theMenu);
        Assert.Empty(_events);
    }

    [Fact]
    public void Escape_toggles_the_pause_menu_and_held_tab_shows_the_player_list()
    {
        var m = Menu();
        _w.Step();
        _input.Tap(KeyCode.Escape);
        _w.Step();
        Assert.Equal("Menu", m.theMenu);
        _input.Tap(KeyCode.Escape);
        _w.Step();
        // The second Escape has already returned the state to "Game", the state from which Tab can
        // open the list. Tab is pressed and released in separate steps because the list stays only
        // while the key is held.
        _input.Press(KeyCode.Tab);
        _w.Step();
        Assert.Equal("Playerlist", m.theMenu);
        _input.Release(KeyCode.Tab);
        _w.Step();
        Assert.Equal(["Menu", "Game", "Playerlist", "Game"], _events);
    }

    [Fact]
    public void A_lock_renewed_every_frame_holds_one_second_past_the_last_renewal()
    {
        var m = Menu();
        _w.Step();
        float start = Time.time, lastRenewal = 0;
        // Renewing for five seconds, far longer than one lock lasts, shows that each call pushes
        // the end forward instead of letting the first lock run out.
        while (Time.time - start < 5f)
        {
            m.LockMouse();
            // The time is noted before the step, so it is the moment of the renewal and not of the
            // frame after it.
            lastRenewal = Time.time;
            _w.Step(1, 1f / 64);
        }
        Assert.True(m.MouseLocked);
        while (m.MouseLocked) _w.Step(1, 1f / 64);
        float held = Time.time - lastRenewal;
        // Expiry is noticed only when a frame runs, so the lock may last up to one frame of 1/64 s
        // beyond the full second; 0.0001 allows for float rounding.
        Assert.InRange(held, 1f, 1f + 1f / 64 + 0.0001f);
    }

    [Fact]
    public void A_single_lock_lapses_at_the_first_frame_end_a_second_later_and_unlock_is_immediate()
    {
        var m = Menu();
        _w.Step();
        m.LockInput();
        float until = m.lastInputLock;
        // Three steps of 0.25 s reach 0.75 s, still inside the second; the fourth reaches 1 s and
        // ends the lock.
        _w.Step(3, 0.25f);
        Assert.True(m.InputLocked);
        _w.Step(1, 0.25f);
        Assert.True(Time.time >= until);
        Assert.False(m.InputLocked);

        m.LockMouse();
        m.UnlockMouse();
        Assert.False(m.MouseLocked);
        m.LockMouse();
        _w.Step(1, 0.25f);
        Assert.True(m.MouseLocked, "an unlock must not leave an old wait behind that ends a new lock early");
    }

    void EnterOfflineRoom()
    {
        // Offline mode is chosen before the room is created, and the steps let the join finish
        // before the assertion.
        Room.OfflineMode = true;
        Room.Client.CreateRoom("practice");
        _w.Step(2);
        Assert.True(Room.InRoom);
    }

    [Fact]
    public void Leaving_through_the_menu_marks_the_leave_as_planned_and_returns_to_the_menu_when_the_room_is_gone()
    {
        EnterOfflineRoom();
        var m = Menu();
        _w.Step();
        Assert.Equal(CursorCapture.Captured, _input.CursorLock);
        m.OpenMainMenu();
        // Each flag is read with the opposite of the expected value as its fallback, so a flag
        // that was never written fails the check.
        Assert.False(MonoExtensions.GetBool("ConnectionLost", true));
        Assert.True(MonoExtensions.GetBool("ConnectionLostLocked", false));
        // Asking to leave does not load anything yet; the menu scene is requested in the steps
        // below, once the room is gone.
        Assert.Empty(_loads);
        _w.Step(2);
        Assert.False(Room.InRoom);
        Assert.Equal(["Menu"], _loads);
        // ConnectionLost ends up true after a planned leave as well, so ConnectionLostLocked is
        // the flag that tells the two cases apart.
        Assert.True(MonoExtensions.GetBool("ConnectionLost", false));
        Assert.True(MonoExtensions.GetBool("ConnectionLostLocked", false));
    }

    [Fact]
    public void An_unplanned_loss_of_the_room_leaves_the_planned_flag_alone()
    {
        EnterOfflineRoom();
        MonoExtensions.SetBool("ConnectionLostLocked", false);
        var before = new List<bool>();
        var m = Menu();
        // The flag is sampled inside the event to pin the order: it still reads false before the
        // load and is true afterwards.
        m.OnBeforeLoadLevel += () => before.Add(MonoExtensions.GetBool("ConnectionLost", false));
        Room.Client.LeaveRoom();
        _w.Step(2);
        Assert.Equal(["Menu"], _loads);
        Assert.Equal([false], before);
        Assert.True(MonoExtensions.GetBool("ConnectionLost", false));
        Assert.False(MonoExtensions.GetBool("ConnectionLostLocked", true));
    }

    [Fact]
    public void The_service_connection_dropping_under_a_local_room_is_no_lost_room()
    {
        EnterOfflineRoom();
        var m = Menu();
        _w.Step();
        // Starting a local room drops the service connection on purpose; the match goes on.
        m.Disconnected("disconnected by this client");
        _w.Step(2);
        Assert.Empty(_loads);
        Assert.True(Room.InRoom);
    }

    [Fact]
    public void A_folder_map_goes_back_to_the_level_editor_without_writing_the_loss_flag()
    {
        MenuSceneRouting.TargetIsSceneFromFolderRoute = () => true;
        var m = Menu();
        m.DoDisconnection();
        m.OpenMainMenu();
        // Both ways out, DoDisconnection and OpenMainMenu, lead to the level editor, and neither
        // needs a room or a frame step here.
        Assert.Equal(["LevelEditor", "LevelEditor"], _loads);
        Assert.False(Prefs.HasKey("ConnectionLostB"));

        // The map still counts as coming from a folder, but with the editor return switched off
        // OpenMainMenu takes the disconnection route instead.
        m.DisconnectToLevelEditorAllowed = false;
        bool routed = false;
        MenuSceneRouting.DisconnectionRoute = () => routed = true;
        m.OpenMainMenu();
        Assert.True(routed);
    }

    [Fact]
    public void The_cursor_is_captured_only_while_playing_in_a_room_with_nothing_holding_the_pointer()
    {
        var m = Menu();
        _w.Step();
        // The state is "Game" here, yet the cursor stays free because there is no room.
        Assert.Equal((CursorCapture.Free, true), (_input.CursorLock, _input.CursorVisible));
        EnterOfflineRoom();
        Assert.Equal((CursorCapture.Captured, false), (_input.CursorLock, _input.CursorVisible));
        m.OpenMenu();
        _w.Step();
        Assert.Equal((CursorCapture.Free, true), (_input.CursorLock, _input.CursorVisible));
        // The second OpenMenu toggles back to "Game", which leaves the mouse lock as the one thing
        // keeping the cursor free.
        m.OpenMenu();
        m.LockMouse();
        _w.Step();
        Assert.Equal(CursorCapture.Free, _input.CursorLock);
        // The lock is dropped first, so a free cursor after the next step can only come from the
        // map change.
        m.UnlockMouse();
        Virtual.v.GlobalInGameEvents.Changer = new GameObject("Changer").AddComponent<MapChanger>();
        Virtual.v.GlobalInGameEvents.Changer.MapChangeInProgress = true;
        _w.Step();
        Assert.Equal(CursorCapture.Free, _input.CursorLock);
    }

    [Fact]
    public void A_new_menu_replaces_the_old_one_in_both_slots_and_the_old_one_lets_go_of_the_peer_event()
    {
        var first = Menu();
        var second = Menu();
        // The variable was never cleared, so comparing equal to null means that creating the
        // second menu destroyed the first.
        Assert.True(first == null);
        Assert.Same(second, CurrentMenu.instance);
        Assert.Same(second, Virtual.v.GlobalInGameEvents.Menu);
        Assert.True(_w.World.Log.Contains("is Null False"));
        EngineObject.DestroyImmediate(second);
        // The second menu is gone too, so a listener still present here would have been left by
        // either of them.
        Assert.False(ZelmickNetwork.HasDisconnectListeners);
    }

    [Fact]
    public void An_object_bound_to_a_state_shows_only_in_that_state_and_a_lost_object_is_reported()
    {
        var m = Menu();
        var hud = new GameObject("Hud");
        // The object starts hidden, so seeing it active after the step proves that the binder
        // switched it on for the "Game" state.
        hud.SetActive(false);
        var binder = new GameObject("Binder").AddComponent<SetActiveByMenu>();
        binder.EnableObject = hud;
        // This binder is given no object to switch, which is what the log line checked below
        // reports, with its state and name.
        var broken = new GameObject("Broken").AddComponent<SetActiveByMenu>();
        broken.MyMenu = "Shop";
        _w.Step();
        Assert.True(hud.activeSelf);
        m.OpenMenu();
        // No frame is stepped after OpenMenu, so the binder has to react to the state change
        // itself.
        Assert.False(hud.activeSelf);
        Assert.True(_w.World.Log.Contains("WRONG MENU OBJ Shop OnObject Broken"));
        m.OpenGame();
        Assert.True(hud.activeSelf);
    }

    [Fact]
    public void The_match_overlay_template_pauses_on_escape_and_its_buttons_drive_the_copy_not_the_template()
    {
        var copy = EngineObject.Instantiate(Assets.Load<GameObject>(InRoomMenuTemplate.Name)!);
        var m = copy.GetComponent<CurrentMenu>()!;
        var pause = copy.transform.Find("OverlayCanvas/PauseMenu")!.gameObject;
        _w.Step();
        Assert.False(pause.activeSelf);
        _input.Tap(KeyCode.Escape);
        _w.Step();
        Assert.True(pause.activeSelf);

        // Inactive children are searched as well, because a button's panel may be hidden when it
        // is invoked.
        Platform.UI.Widgets.Button Named(string id) => copy.GetComponentsInChildren<Platform.UI.Widgets.Button>(true).First(b => b.name == "Button " + id);
        Named("page.Options").onClick.Invoke();
        Assert.Equal("Settings", m.theMenu);
        Assert.False(pause.activeSelf);
        Named("back").onClick.Invoke();
        Assert.Equal("Menu", m.theMenu);
        Named("pause.resume").onClick.Invoke();
        Assert.Equal("Game", m.theMenu);
        Named("pause.leave").onClick.Invoke();
        // There is no room to wait for here, so the load is requested during the click itself.
        Assert.Equal(["Menu"], _loads);
    }
}
