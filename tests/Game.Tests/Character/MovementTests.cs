/*
 * Runs the movement controller against simple box geometry and follows its velocity, grounded flag
 * and state frame by frame. Standing supplies a character that has settled on the floor; the ramp
 * test builds its own scene without one. On flat ground the capsule alternates between grounded
 * and airborne steps, and the walking and jump tests depend on that rhythm.
 */
namespace Game.Tests.Character;

using Game.Player.Movement;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

public class MovementTests
{
    /// <summary>
    /// Twenty frames let the character settle, so the tests do not measure the landing. The caller
    /// must dispose the returned fixture.
    /// </summary>
    static (CharacterFixture F, Controller C, CharacterCapsule Capsule) Standing(Vector3 feet, bool floor = true)
    {
        var f = new CharacterFixture(floor);
        f.Spawn(feet);
        f.Step(20);
        return (f, f.Get<Controller>(), f.Get<CharacterCapsule>());
    }

    [Fact]
    public void Walking_on_flat_ground_alternates_ground_and_air_steps_and_keeps_reading_new_input()
    {
        var (f, c, capsule) = Standing(Vector3.Zero);
        using var _ = f;
        f.Input.Press(KeyCode.W);
        var grounded = new List<bool>();
        for (int i = 0; i < 40; i++)
        {
            f.Step();
            grounded.Add(capsule.isGrounded);
        }
        for (int i = 1; i < grounded.Count; i++) Assert.NotEqual(grounded[i - 1], grounded[i]);
        Assert.InRange(c.playerVelocity.Z, 5f, 7.01f);

        f.Input.Release(KeyCode.W);
        f.Input.Press(KeyCode.D);
        f.Step(40);
        Assert.InRange(c.playerVelocity.X, 5f, 7.01f);
        // The old Z speed has to fade while X builds up, which shows that new input is still read
        // although every other step is an air step.
        Assert.InRange(MathF.Abs(c.playerVelocity.Z), 0f, 0.5f);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_held_jump_bunny_hops_only_where_the_mode_enables_it(bool bhop, int minJumps)
    {
        var (f, c, capsule) = Standing(Vector3.Zero);
        using var _ = f;
        c.bhopEnabled = bhop;
        f.Input.Press(KeyCode.Space);
        // A takeoff is a frame whose vertical speed equals jumpSpeed when the frame before did
        // not, so a speed that stays there for several frames counts once.
        int takeoffs = 0;
        float lastVy = 0;
        for (int i = 0; i < 64 * 3; i++)
        {
            f.Step();
            if (c.playerVelocity.Y == c.jumpSpeed && lastVy != c.jumpSpeed) takeoffs++;
            lastVy = c.playerVelocity.Y;
        }
        // minJumps is a lower bound with bhop on, but the exact count with it off: holding the key
        // then gives one jump in 192 frames.
        if (bhop) Assert.True(takeoffs >= minJumps, $"{takeoffs} jumps");
        else Assert.Equal(minJumps, takeoffs);
    }

    [Fact]
    public void A_jump_press_on_flat_ground_jumps_whichever_frame_it_lands_on()
    {
        // Offsets 0 and 1 put the press on both phases of the grounded and airborne alternation.
        foreach (int offset in new[] { 0, 1 })
        {
            var (f, c, _) = Standing(Vector3.Zero);
            using var __ = f;
            f.Step(offset);
            f.Input.Tap(KeyCode.Space);
            f.Step(3);
            Assert.True(f.Character.transform.position.Y > 1.05f, $"no jump with the press on frame {offset}");
        }
    }

    [Fact]
    public void A_sixty_degree_ramp_is_surfed_in_the_air_step()
    {
        using var f = new CharacterFixture(floor: false);
        var ramp = CharacterFixture.Box("Ramp", Vector3.Zero, new Vector3(40, 1, 60));
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);
        // The surface normal is (-0.866, 0.5, 0). Spawning 1.2 along it from the middle of the
        // box, which is 1 thick, starts the feet 0.7 off the surface.
        var n = Vector3.Transform(Vector3.UnitY, ramp.transform.rotation);
        f.Spawn(n * 1.2f);
        var c = f.Get<Controller>();
        var capsule = f.Get<CharacterCapsule>();
        f.Step(10);
        var start = f.Character.transform.position;
        bool everGrounded = false;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            everGrounded |= capsule.isGrounded;
        }
        Assert.False(everGrounded);
        var end = f.Character.transform.position;
        Assert.True(end.Y < start.Y - 1, $"from {start} to {end}");
        // It slides down the way the surface faces instead of sticking.
        var downhill = Vector3.Normalize(new Vector3(n.X, 0, n.Z));
        Assert.True(Vector3.Dot(end - start, downhill) > 0.5f, $"from {start} to {end}");
        Assert.True(capsule.velocity.Length() > 3);
    }

    [Fact]
    public void Entering_water_switches_to_swim_and_leaving_it_stands_up()
    {
        var (f, c, capsule) = Standing(Vector3.Zero);
        using var _ = f;
        var states = new List<PlayerState>();
        c.OnControllerChanged += states.Add;
        var water = CharacterFixture.Box("Water", new Vector3(0, 0.5f, 0), new Vector3(10, 1, 10), trigger: true, layer: 4);
        f.Step(70);
        Assert.Equal(PlayerState.Swim, c.State);
        // No gravity in water.
        float y = f.Character.transform.position.Y;
        f.Step(20);
        Assert.Equal(y, f.Character.transform.position.Y, 3);

        // The character is still inside when the water is destroyed, so the swim state has to end
        // without it moving out.
        EngineObject.Destroy(water);
        f.Step(70);
        Assert.Equal(PlayerState.Stay, c.State);
        Assert.Equal([PlayerState.Swim, PlayerState.Stay], states);
    }

    [Fact]
    public void Crouch_hold_wins_over_the_toggle_and_resizes_the_capsule()
    {
        var (f, c, capsule) = Standing(Vector3.Zero);
        using var _ = f;
        // Both crouch inputs arrive together. The toggle must stay off, or releasing the held key
        // would leave the character crouched.
        f.Input.Press(KeyCode.LeftControl);
        f.Input.Tap(KeyCode.C);
        f.Step(2);
        Assert.Equal(PlayerState.Crouch, c.State);
        Assert.Equal(1.4f, capsule.height);
        // A height of 1.4 centred at -0.3 has its bottom at -0.3 - 0.7 = -1, the same as a height
        // of 2 centred at 0, so the feet stay where they are.
        Assert.Equal(-0.3f, capsule.center.Y);
        Assert.False(c.CrouchToggle);
        f.Input.Release(KeyCode.LeftControl);
        f.Step(2);
        Assert.Equal(PlayerState.Stay, c.State);
        Assert.Equal(2f, capsule.height);
    }
}
