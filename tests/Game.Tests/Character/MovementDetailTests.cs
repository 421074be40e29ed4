/*
 * Measures numeric details of movement: ground speeds, air control, animator smoothing and the
 * crouch camera. Each test holds or taps an input for a counted number of frames and compares the
 * result with a range or an exact value, so changing a frame count or a smoothing factor shifts
 * what is expected.
 */
namespace Game.Tests.Character;

using Game.Player.Input;
using Game.Player.Model;
using Game.Player.Movement;
using Game.Player.View;
using Platform.Input;
using Platform.Net;

public class MovementDetailTests
{
    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 10f)]
    public void Walking_and_running_from_rest_approach_their_speeds(bool run, float speed)
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(20);
        f.Input.Press(KeyCode.W);
        if (run) f.Input.Press(KeyCode.LeftShift);
        // The speed is approached gradually, so 128 frames are given to come within 0.3 of it. The
        // upper bound leaves just 0.01 for overshoot.
        f.Step(128);
        var c = f.Get<Controller>();
        Assert.InRange(new Vector2(c.playerVelocity.X, c.playerVelocity.Z).Length(), speed - 0.3f, speed + 0.01f);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void A_forward_input_below_one_adds_nothing_in_the_air(float forward, bool speeds)
    {
        using var f = new CharacterFixture(floor: false);
        f.Spawn(new Vector3(0, 500, 0));
        f.Step();
        var m = f.Get<Mobile>();
        var c = f.Get<Controller>();
        for (int i = 0; i < 20; i++)
        {
            // The move is set again before each frame so that it is present whenever the
            // controller reads it.
            m.SetMove(0, forward);
            f.Step();
        }
        float horizontal = new Vector2(c.playerVelocity.X, c.playerVelocity.Z).Length();
        Assert.Equal(speeds, horizontal > 0.5f);
        Assert.True(c.playerVelocity.Y < -5, "gravity acts in the air");
    }

    [Fact]
    public void The_animator_walk_values_move_forty_percent_of_the_way_each_frame()
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var c = f.Get<Controller>();
        var animator = f.Get<ModelController>().ModelAnimator!;
        f.Input.Press(KeyCode.W);
        f.Step();
        // The target is 1, so the first frame gives 0 + 0.4 x 1 = 0.4 and the second 0.4 + 0.4 x
        // 0.6 = 0.64. SpeedY itself is not smoothed and is already 1.
        Assert.Equal(0.4f, animator.GetFloat("PlayerSpeed"), 4);
        f.Step();
        Assert.Equal(0.64f, animator.GetFloat("PlayerSpeed"), 4);
        Assert.Equal(1f, c.SpeedY);
    }

    [Fact]
    public void Crouching_eases_the_first_person_camera_to_the_seat_over_four_tenths_of_a_second()
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var person = f.Get<PersonController>();
        var point = person.CameraFirstPositionTransform!;
        float stand = person.CamPositionStand.Y, seat = person.CamPositionSeat.Y;
        Assert.Equal(stand, point.localPosition.Y, 4);
        f.Input.Tap(KeyCode.C);
        f.Step(1);
        float start = point.localPosition.Y;
        Assert.InRange(start, seat, stand);
        // After 1 + 12 frames the camera must still be on its way, and after 20 more it must rest
        // on the seat height.
        f.Step(12);
        Assert.InRange(point.localPosition.Y, seat + 0.01f, stand - 0.01f);
        f.Step(20);
        Assert.Equal(seat, point.localPosition.Y, 4);
    }
}
