/*
 * Flies the spectator's body with simulated keys and mouse and measures how far it moves and where
 * it looks. Fly holds keys for one second of frames, so the distance it returns can be read as a
 * speed. Mouse tests capture the cursor before nudging, and settings are written before the rig is
 * placed, since it has to start with them.
 */
namespace Game.Tests.Spectator;

using Game.Core.Utilities;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

/// <summary>Free flight as a desktop player flies it: W, A, S, D along the view, Shift and Ctrl, mouse look.</summary>
public class FreeFlightTests
{
    /// <summary>Holds the keys for one second of frames at the given rate; returns the distance flown.</summary>
    static float Fly(SpectatorFixture f, int fps, params KeyCode[] keys)
    {
        // A few frames without keys let the body settle before its start is noted.
        f.Step(3, 1f / fps);
        var from = f.Body.position;
        foreach (var k in keys) f.Keys.Press(k);
        // As many frames as the rate, each 1/fps long, make one second at 30 and at 130 frames
        // alike.
        f.Step(fps, 1f / fps);
        foreach (var k in keys) f.Keys.Release(k);
        return Vector3.Distance(from, f.Body.position);
    }

    [Theory]
    [InlineData(30, false, 20f)]
    [InlineData(130, false, 20f)]
    [InlineData(30, true, 10f)]
    [InlineData(130, true, 10f)]
    public void W_flies_20_units_a_second_and_Ctrl_halves_it_at_any_frame_rate(int fps, bool ctrl, float perSecond)
    {
        using var f = new SpectatorFixture();
        float flown = ctrl ? Fly(f, fps, KeyCode.W, KeyCode.LeftControl) : Fly(f, fps, KeyCode.W);
        // The first frame's keys reach the body at the next physics step.
        Assert.InRange(flown, perSecond * 0.9f, perSecond * 1.02f);
        // The distance may fall short by the start-up delay, but the speed itself must be exact.
        // No frame has run since the keys were released, so it still is the flying speed.
        Assert.Equal(perSecond, f.BodyPhysics.velocity.Length(), 2);
    }

    [Fact]
    public void The_flight_follows_the_view_and_Shift_doubles_it()
    {
        using var f = new SpectatorFixture();
        f.Step(2);
        // A yaw of 90 points forward along X, so 20 * 2 = 40 units should show there and almost
        // nothing on the other axes.
        f.Fly.LookAt(90, 0);
        var from = f.Body.position;
        Fly(f, 64, KeyCode.W, KeyCode.LeftShift);
        var moved = f.Body.position - from;
        Assert.InRange(moved.X, 36f, 41f);
        Assert.InRange(MathF.Abs(moved.Z) + MathF.Abs(moved.Y), 0f, 0.5f);
    }

    [Fact]
    public void The_mouse_turns_the_view_and_the_pitch_stops_at_straight_up()
    {
        using var f = new SpectatorFixture();
        f.Step(2);
        Cursor.capture = CursorCapture.Captured;
        for (int i = 0; i < 60; i++)
        {
            // Moving the mouse by negative Y looks up; 60 such nudges go far past the limit of 90.
            f.Keys.NudgeMouse(new Vector2(40, -400));
            f.Step();
        }
        Assert.True(f.Fly._mouseAbsolute.X > 20, $"yaw {f.Fly._mouseAbsolute.X}");
        Assert.Equal(90f, f.Fly._mouseAbsolute.Y, 3);
        // Straight up, never past it.
        Assert.True(f.Body.forward.Y > 0.99f, $"forward {f.Body.forward}");
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    public void Each_look_axis_has_its_own_invert_and_a_zero_sensitivity_counts_as_a_tenth(bool invertX, bool invertY, float xSign)
    {
        // Placing is put off until the four settings are stored.
        using var f = new SpectatorFixture(place: false);
        Prefs.SetFloat("Sensitivity X", 0f);
        Prefs.SetFloat("Sensitivity Y", 2f);
        MonoExtensions.SetBool("InvertX", invertX);
        MonoExtensions.SetBool("InvertY", invertY);
        f.Place();
        f.Step(2);
        Assert.Equal(new Vector2(0.1f, 2f), f.Fly.sensitivity);
        Cursor.capture = CursorCapture.Captured;
        for (int i = 0; i < 10; i++)
        {
            f.Keys.NudgeMouse(new Vector2(10, -10));
            f.Step();
        }
        // Without inversion, X of 10 turns positive and Y of -10 pitches positive. Inverting one
        // axis must flip its own sign and leave the other alone.
        Assert.Equal(xSign, MathF.Sign(f.Fly._mouseAbsolute.X));
        Assert.Equal(invertY ? -1f : 1f, MathF.Sign(f.Fly._mouseAbsolute.Y));
    }

    [Fact]
    public void With_the_pause_menu_open_free_flight_neither_turns_nor_moves()
    {
        using var f = new SpectatorFixture();
        var menu = new GameObject("InRoomMenu").AddComponent<CurrentMenu>();
        f.Step(2);
        menu.OpenMenu();
        var at = f.Body.position;
        var rotation = f.Body.rotation;
        Cursor.capture = CursorCapture.Captured;
        for (int i = 0; i < 30; i++)
        {
            f.Keys.NudgeMouse(new Vector2(50, 50));
            f.Keys.Press(KeyCode.W);
            f.Step();
        }
        // Walk is zero although W is held, so the menu stops the movement at the input and not
        // merely at the body.
        Assert.Equal(Vector2.Zero, f.Input.Walk);
        Assert.True(Vector3.Distance(at, f.Body.position) < 0.01f);
        Assert.Equal(rotation, f.Body.rotation);
    }
}
