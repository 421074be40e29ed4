/*
 * Feeds a SimulatedInput with key, mouse, finger and text events and checks what game code reads
 * from Input. Sim installs the simulated backend in a world's InputService; events given to it
 * show up at the next step, which also ends the one-frame states of the step before. The tests
 * therefore alternate events and steps, and a step with no event checks that edges, deltas and
 * text have gone. Input reads the current world, while InputService.Of names one.
 */
namespace Platform.Tests.Input;

using Platform.Core;
using Platform.Input;
using Input = Platform.Input.Input;

public class InputTests
{
    /// <summary>
    /// Must run before the events are given, since they go to the returned backend.
    /// </summary>
    static SimulatedInput Sim(TestWorld t)
    {
        var sim = new SimulatedInput();
        InputService.Of(t.World).Backend = sim;
        return sim;
    }

    [Fact]
    public void A_key_is_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        sim.Press(KeyCode.Space);
        t.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.True(Input.anyKeyDown);
        t.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey("space"));
        sim.Release(KeyCode.Space);
        t.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        t.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void A_tap_between_two_frames_is_still_seen_going_down_and_up()
    {
        using var t = new TestWorld();
        Sim(t).Tap(KeyCode.E);
        // Both edges fall into one frame, so down and up are both true while held is false.
        t.Step();
        Assert.True(Input.GetKeyDown(KeyCode.E));
        Assert.True(Input.GetKeyUp(KeyCode.E));
        Assert.False(Input.GetKey(KeyCode.E));
    }

    sealed class Jumper : Behaviour
    {
        public int Jumps;
        void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) Jumps++;
        }
    }

    [Fact]
    public void Update_sees_the_press_on_the_frame_it_happens_and_only_then()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        var j = new GameObject("j").AddComponent<Jumper>();
        t.Step();
        sim.Press(KeyCode.Space);
        // The key stays pressed for three frames, yet only the first counts.
        t.Step(3);
        Assert.Equal(1, j.Jumps);
    }

    /// <summary>
    /// Names differ in case and spelling: both "a" and "W" work, as does the enum's own name in
    /// LeftAlt.
    /// </summary>
    [Theory]
    [InlineData("space", KeyCode.Space)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("left ctrl", KeyCode.LeftControl)]
    [InlineData("a", KeyCode.A)]
    [InlineData("W", KeyCode.W)]
    [InlineData("1", KeyCode.Alpha1)]
    [InlineData("[1]", KeyCode.Keypad1)]
    [InlineData("up", KeyCode.UpArrow)]
    [InlineData("escape", KeyCode.Escape)]
    [InlineData("return", KeyCode.Return)]
    [InlineData("f12", KeyCode.F12)]
    [InlineData("mouse 1", KeyCode.Mouse1)]
    [InlineData("LeftAlt", KeyCode.LeftAlt)]
    public void Keys_answer_to_their_engine_names(string name, KeyCode key)
    {
        using var t = new TestWorld();
        Sim(t).Press(key);
        t.Step();
        Assert.True(Input.GetKey(name));
        Assert.True(Input.GetKeyDown(name));
    }

    [Fact]
    public void An_unknown_key_or_axis_reads_as_idle_and_is_logged_once()
    {
        using var t = new TestWorld();
        Assert.False(Input.GetKey("warp drive"));
        Assert.False(Input.GetKeyDown("warp drive"));
        Assert.Equal(0f, Input.GetAxis("Throttle"));
        // Two lookups of the same name leave one line, so polling every frame does not flood the
        // log.
        Assert.Single(t.World.Log.Lines, l => l.Contains("warp drive"));
        Assert.True(t.World.Log.Contains("Throttle"));
    }

    [Fact]
    public void Mouse_position_counts_from_the_bottom_and_look_axes_follow_the_motion()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        sim.MoveMouse(new Vector2(100, 20));
        t.Step();
        sim.MoveMouse(new Vector2(130, 0));
        sim.Scroll(2);
        t.Step();
        // The backend counts y from the top, so its 0 reads as the full screen height.
        Assert.Equal(new Vector3(130, Screen.height, 0), Input.mousePosition);
        // Motion is scaled by 0.1: 30 right gives 3, and 20 towards the top gives +2.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);
        t.Step();
        Assert.Equal(0f, Input.GetAxisUnsmoothed("Mouse X"));
    }

    [Fact]
    public void Key_axes_are_raw_at_once_and_eased_when_smoothed_snapping_through_zero_on_reversal()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        sim.Press(KeyCode.D);
        t.Step(1, 0.125f);
        Assert.Equal(1f, Input.GetAxisUnsmoothed("Horizontal"));
        // The eased value moves 3 units a second: 0.125 s gives 0.375, and two more frames would
        // reach 1.125, held at 1.
        Assert.Equal(0.375f, Input.GetAxis("Horizontal"), 4);
        t.Step(2, 0.125f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);
        sim.Release(KeyCode.D);
        sim.Press(KeyCode.LeftArrow);
        t.Step(1, 0.125f);
        // Reversal starts from zero, not from 1: 0 - 0.375, where plain easing would still be at
        // 0.625.
        Assert.Equal(-0.375f, Input.GetAxis("Horizontal"), 4);
        Assert.True(Input.GetButton("Horizontal"));
        sim.Press(KeyCode.W);
        t.Step(1, 0.125f);
        Assert.Equal(1f, Input.GetAxisUnsmoothed("Vertical"));
    }

    [Fact]
    public void Fingers_go_through_began_moved_stationary_and_ended()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        sim.Touch(3, new Vector2(10, 700));
        t.Step();
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchStage.Began, Input.GetTouch(0).phase);
        // Y is flipped here too: 700 from the top is 20 from the bottom, so the screen is 720
        // high.
        Assert.Equal(new Vector2(10, 20), Input.GetTouch(0).position);
        sim.Touch(3, new Vector2(15, 690));
        t.Step();
        Assert.Equal(TouchStage.Moved, Input.GetTouch(0).phase);
        // Y fell by 10 in the backend, so it rose by 10 here.
        Assert.Equal(new Vector2(5, 10), Input.GetTouch(0).deltaPosition);
        t.Step();
        Assert.Equal(TouchStage.Stationary, Input.GetTouch(0).phase);
        sim.Lift(3);
        t.Step();
        // The lifted finger is still listed for this one frame, so code can see it end.
        Assert.Equal(TouchStage.Ended, Input.touches.Single().phase);
        Assert.Equal(3, Input.touches.Single().fingerId);
        t.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void The_left_mouse_button_is_finger_zero_unless_switched_off()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        sim.MoveMouse(new Vector2(50, 100));
        sim.Press(KeyCode.Mouse0);
        t.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal((0, TouchStage.Began), (Input.GetTouch(0).fingerId, Input.GetTouch(0).phase));
        sim.Release(KeyCode.Mouse0);
        t.Step();
        Assert.Equal(TouchStage.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));

        // With the switch off the same press adds no finger.
        InputService.Of(t.World).MouseActsAsTouch = false;
        sim.Press(KeyCode.Mouse0);
        t.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Cursor_lock_and_visibility_reach_the_backend()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        Cursor.capture = CursorCapture.Captured;
        Cursor.visible = false;
        Assert.Equal((CursorCapture.Captured, false), (sim.CursorLock, sim.CursorVisible));
        var later = new SimulatedInput();
        InputService.Of(t.World).Backend = later;
        // A backend put in later is given the cursor state already set, so a swap does not lose
        // it.
        Assert.Equal(CursorCapture.Captured, later.CursorLock);
    }

    [Fact]
    public void Each_world_has_its_own_input()
    {
        using var a = new TestWorld();
        using var b = new TestWorld(seed: 2);
        var simA = new SimulatedInput();
        InputService.Of(a.World).Backend = simA;
        InputService.Of(b.World).Backend = new SimulatedInput();
        simA.Press(KeyCode.Q);
        // Both worlds are stepped with a press only in the first, and each is read through its own
        // service, as Input would follow whichever world is current.
        a.World.Step(0.1f);
        b.World.Step(0.1f);
        Assert.True(InputService.Of(a.World).GetKey(KeyCode.Q));
        Assert.False(InputService.Of(b.World).GetKey(KeyCode.Q));
    }

    [Fact]
    public void Typed_text_shows_for_one_frame()
    {
        using var t = new TestWorld();
        var sim = Sim(t);
        sim.Type("hi\b");
        t.Step();
        Assert.Equal("hi\b", Input.inputString);
        // Text is not carried over: a frame with nothing typed reads as empty.
        t.Step();
        Assert.Equal("", Input.inputString);
    }
}
