/*
 * Feeds simulated keys, mouse movement, fingers and UI pointers into a test world, then reads what
 * the input adapter, the idle clocks and the menu made of them. Backend input is queued first and
 * read when a frame is stepped, so a typical test presses, steps and asserts, and the number of
 * frames between matters. On-screen controls can also be driven by calling their handlers, whose
 * effect on the adapter is visible before the next frame. Each test builds its own world or
 * fixture and disposes it through a using declaration, so no input carries over.
 */
namespace Game.Tests.Character;

using Game.Modes;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.Movement;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Input;

public class InputAdapterTests
{
    /// <summary>
    /// Runs one frame after the spawn before handing out the adapter. The caller takes over the
    /// fixture and must dispose it, which is why each caller binds it to a using variable.
    /// </summary>
    static (CharacterFixture F, Mobile M) Adapter()
    {
        var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step();
        return (f, f.Get<Mobile>());
    }

    // With the buffer full of still frames, one movement of 1 is weighted 1, then step, then step squared,
    // against a total of 1 + step + ... over the ten newest samples; step = 0.5 x 60 / frame rate.
    [Theory]
    [InlineData(60, 0.5f)]
    [InlineData(120, 1f)]
    [InlineData(30, 0.25f)]
    public void One_mouse_movement_is_smoothed_with_weights_that_follow_the_frame_rate(int fps, float step)
    {
        // The rows pair 30, 60 and 120 frames a second with steps of 0.25, 0.5 and 1, so step
        // grows in proportion to the frame rate and short frames spread a movement over more of
        // them.
        using var t = new TestWorld();
        var sim = new SimulatedInput();
        InputService.Of(t.World).Backend = sim;
        var input = new GameObject("Input").AddComponent<Mobile>();
        float dt = 1f / fps;
        t.Step(1, dt);
        Assert.Equal(Vector2.Zero, input.Mouse);
        // Twenty still frames outnumber the ten summed samples, so the window holds nothing but
        // zeros when the nudge arrives.
        t.Step(20, dt);
        sim.NudgeMouse(new Vector2(10, 0));   // 10 pixels are 1 on the mouse axis
        t.Step(1, dt);
        // The frame that receives the nudge still reads 0. The movement shows one frame later, so
        // the loop below starts with step to the power 0.
        Assert.Equal(0f, input.Mouse.X);
        float total = 0;
        for (int i = 0; i < 10; i++) total += MathF.Pow(step, i);
        // At 60 frames a second the total is about 1.998 and the reads are about 0.5005, 0.2502
        // and 0.1251. At 120 the ten weights are equal, so each read is 0.1.
        for (int i = 0; i < 3; i++)
        {
            t.Step(1, dt);
            Assert.Equal(MathF.Pow(step, i) / total, input.Mouse.X, 4);
        }
    }

    [Fact]
    public void The_input_lock_blocks_presses_but_not_held_keys_and_on_screen_presses_last_one_frame()
    {
        var (f, m) = Adapter();
        using var _ = f;
        var menu = new GameObject("Menu").AddComponent<CurrentMenu>();
        m.MenuController = menu;
        menu.InputLocked = true;
        f.Input.Press(KeyCode.Space);
        f.Step();
        Assert.False(m.GetKeyDown(KeyCode.Space));
        Assert.True(m.GetKey(KeyCode.Space));
        m.SetKeyDown("E");
        Assert.False(m.GetKeyDown(KeyCode.E));

        menu.InputLocked = false;
        m.SetKeyDown("E");
        m.SetKeyDown("NoSuchKey");
        Assert.True(m.GetKeyDown(KeyCode.E));
        // The unknown name is dropped without an exception, and the list holds a single E although
        // SetKeyDown received it twice with no frame in between.
        Assert.Equal([KeyCode.E], m.keysDown);
        f.Step();
        Assert.False(m.GetKeyDown(KeyCode.E));
    }

    [Fact]
    public void Shift_forces_running_forward_and_releasing_it_stops_once()
    {
        var (f, m) = Adapter();
        using var _ = f;
        f.Input.Press(KeyCode.D);
        f.Input.Press(KeyCode.LeftShift);
        f.Step();
        // D is held too, yet X stays 0: running replaces the sideways input with straight ahead at
        // length 2, where walking has length 1.
        Assert.Equal(new Vector2(0, 2), m.Walk);
        Assert.True(m.RunNaw);
        f.Input.Release(KeyCode.LeftShift);
        f.Input.Release(KeyCode.D);
        f.Step();
        Assert.Equal(Vector2.Zero, m.Walk);
        Assert.False(m.RunNaw);

        // Calling Run while standing is not allowed gives the walking length 1 instead of 2.
        f.Get<PlayerRules>().CanStand = false;
        m.Run();
        Assert.Equal(new Vector2(0, 1), m.Walk);
    }

    [Fact]
    public void With_an_overlay_open_nothing_moves_and_the_look_settles_to_zero()
    {
        var (f, m) = Adapter();
        using var _ = f;
        var menu = new GameObject("Menu").AddComponent<CurrentMenu>();
        m.MenuController = menu;
        menu.menu = "Shop";
        f.Input.Press(KeyCode.W);
        // Twelve frames exceed the ten-sample smoothing window, so a zero look at the end cannot
        // be a leftover average of older still frames.
        for (int i = 0; i < 12; i++)
        {
            f.Input.NudgeMouse(new Vector2(30, 0));
            f.Step();
        }
        Assert.Equal(Vector2.Zero, m.Walk);
        Assert.Equal(Vector2.Zero, m.Mouse);
        Assert.Equal(Vector2.Zero, m.MouseRaw);
    }

    [Fact]
    public void In_touch_mode_only_a_finger_that_begins_on_the_right_half_looks_and_a_second_finger_does_not_take_over()
    {
        using var f = new CharacterFixture(touch: true);
        f.Spawn(Vector3.Zero);
        f.Step();
        var m = f.Get<Mobile>();
        Assert.Equal(PlatformInput.Mobile, m.Platform);
        // With the mouse no longer acting as a finger, the Touch calls below are the only source
        // of touches.
        InputService.Of(f.World).MouseActsAsTouch = false;

        // The screen is 1280 wide, so its middle is 640. Finger 1 begins at 100 and slides to 900
        // without lifting, and -1 shows that the starting side decides, not the present one.
        f.Input.Touch(1, new Vector2(100, 300));
        f.Step();
        f.Input.Touch(1, new Vector2(900, 300));
        f.Step();
        Assert.Equal(-1, m.CurrentTouch);

        f.Input.Lift(1);
        f.Input.Touch(2, new Vector2(1000, 300));
        f.Step();
        Assert.Equal(2, m.CurrentTouch);
        // Finger 3 also begins on the right half, but finger 2 is still down and keeps the look.
        f.Input.Touch(3, new Vector2(1100, 300));
        f.Input.Touch(2, new Vector2(1064, 300));
        f.Step();
        Assert.Equal(2, m.CurrentTouch);
        // 64 of 1280 pixels: 0.3 x (64 / 1280 x 1920 x 0.25).
        Assert.Equal(7.2f, m.local_mouse.X, 3);
        // A finger that looks must not also count as a held left mouse button.
        Assert.False(m.GetKey(KeyCode.Mouse0));
    }
}

public class OnScreenControlTests
{
    static readonly string[] s_byWeapon = ["Aim", "Drop"];

    static readonly string[] s_controls = ["Stick", "Chat", "View", "Drop", "Use", "Aim", "Fire", "Reload", "Crouch", "Jump", "Run"];

    /// <summary>
    /// Inactive children are searched too, since a hidden control must still be found to be
    /// checked. Single throws when a name is missing or occurs twice under the character.
    /// </summary>
    static GameObject Control(GameObject character, string name)
        => character.GetComponentsInChildren<RectTransform>(true).Single(r => r.gameObject.name == name).gameObject;

    [Theory]
    [InlineData(false, PlatformInput.PC)]
    [InlineData(true, PlatformInput.Mobile)]
    public void The_touch_controls_show_only_on_a_device_with_a_touch_screen(bool touch, PlatformInput mode)
    {
        using var f = new CharacterFixture(touch: touch);
        f.Spawn(Vector3.Zero);
        f.Step();
        Assert.Equal(mode, f.Get<Mobile>().Platform);
        // Aim and Drop follow the weapon in hand, and this character holds none.
        Assert.All(s_controls.Except(s_byWeapon), name => Assert.True(Control(f.Character, name).activeInHierarchy == touch,
            $"{name} is {(touch ? "hidden on a phone" : "shown on a desktop")}"));
        if (!touch) Assert.All(s_byWeapon, name => Assert.False(Control(f.Character, name).activeInHierarchy, $"{name} is shown on a desktop"));
    }

    [Fact]
    public void On_a_phone_a_finger_on_Jump_jumps_and_one_on_the_stick_walks()
    {
        using var f = new CharacterFixture(touch: true);
        f.Spawn(Vector3.Zero);
        f.Step();
        var m = f.Get<Mobile>();
        var pointer = new SimulatedUiInput();
        EventSystem.current!.input = pointer;
        // Layout has to be current before Centre reads a screen rectangle, or the pointer could
        // miss the control.
        Canvas.ForceUpdateCanvases();
        Vector2 Centre(string name) => Control(f.Character, name).GetComponent<RectTransform>()!.screenRect.center;

        pointer.MoveTo(Centre("Jump")).Press();
        f.Step();
        Assert.True(m.GetKey(KeyCode.Space), "holding Jump holds Space");
        pointer.Release();
        f.Step();
        Assert.False(m.GetKey(KeyCode.Space));

        var stick = Centre("Stick");
        pointer.MoveTo(stick).Press();
        f.Step();
        // The press and the move get separate frames, so the stick first records where the finger
        // went down and then sees a drag of 120 pixels up.
        pointer.MoveTo(stick + new Vector2(0, 120));
        f.Step();
        Assert.Equal(new Vector2(0, 1), m.Walk);
        pointer.Release();
        f.Step();
        Assert.Equal(Vector2.Zero, m.Walk);
    }

    [Fact]
    public void The_on_screen_stick_and_buttons_drive_the_adapter_like_keys()
    {
        using var f = new CharacterFixture(touch: true);
        f.Spawn(Vector3.Zero);
        f.Step();
        var m = f.Get<Mobile>();
        Assert.NotNull(Platform.UI.Events.EventSystem.current);
        var events = new Platform.UI.Events.PointerInfo(Platform.UI.Events.EventSystem.current!);
        var jump = f.Character.GetComponentsInChildren<OnScreenKey>().Single(k => k.Key == "Space");
        jump.OnPressed(events);
        // The press is reported before any frame has run. The next Step clears it, while the held
        // state lasts until OnReleased.
        Assert.True(m.GetKeyDown(KeyCode.Space));
        f.Step();
        Assert.False(m.GetKeyDown(KeyCode.Space));
        Assert.True(m.GetKey(KeyCode.Space));
        jump.OnReleased(events);
        Assert.False(m.GetKey(KeyCode.Space));

        var stick = f.Character.GetComponentInChildren<OnScreenStick>()!;
        events.position = new Vector2(100, 100);
        stick.OnPressed(events);
        // A drag of 300 pixels gives the same length 1 as the 120 pixels in the pointer test.
        events.position = new Vector2(100, 400);
        stick.OnDragged(events);
        f.Step();
        Assert.Equal(new Vector2(0, 1), m.Walk);
        stick.OnReleased(events);
        Assert.Equal(Vector2.Zero, m.Walk);
    }
}

public class IdleClockTests
{
    [Fact]
    public void Keys_mouse_movement_and_walking_all_reset_the_idle_clocks()
    {
        using var f = new CharacterFixture();
        var clocks = new GameObject("Idle").AddComponent<PlayerActiveController>();
        f.Spawn(Vector3.Zero);
        // Lets time run on without input, so the clocks fall behind the start time and a later
        // update can be told from the initial value.
        f.Step(64);
        float start = Time.time;
        Assert.True(clocks.LastNewTouchTime < start && clocks.LastMouseMoveTime < start && clocks.LastPlayerMoveTime < start);

        f.Input.NudgeMouse(new Vector2(5, 0));
        f.Step(3);
        Assert.True(clocks.LastNewTouchTime >= start, "mouse movement is activity");
        Assert.True(clocks.LastMouseMoveTime >= start, "the view turned");

        f.Step(64);
        // A fresh start time is taken after another quiet stretch, so the mouse activity above
        // cannot satisfy the key and walking checks.
        start = Time.time;
        f.Input.Press(KeyCode.W);
        f.Step(4);
        Assert.True(clocks.LastNewTouchTime >= start, "a key is activity");
        Assert.True(clocks.LastPlayerMoveTime >= start, "the character moved");
    }
}

public class ShopKeyTests
{

    [Theory]
    [InlineData(true, "Game", "Shop")]
    [InlineData(false, "Game", "Game")]
    [InlineData(true, "Menu", "Menu")]
    public void L_opens_the_shop_only_in_game_and_only_for_a_role_with_a_shop(bool shopOpen, string before, string after)
    {
        using var f = new CharacterFixture();
        var menu = new GameObject("Menu").AddComponent<CurrentMenu>();
        // The other two rows rely on the menu starting out as "Game". In the third row the role
        // has a shop, but the open menu still blocks the key.
        if (before == "Menu") menu.OpenMenu();
        f.Spawn(Vector3.Zero);
        var keys = f.Get<PlayerMenuController>();
        keys.RoleShop = f.Character.AddComponent<InGameShopBase>();
        keys.RoleShop.ActiveForMyRole = shopOpen;
        f.Step();
        f.Input.Tap(KeyCode.L);
        f.Step();
        Assert.Equal(after, menu.menu);
    }
}
