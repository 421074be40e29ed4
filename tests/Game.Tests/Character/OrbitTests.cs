/*
 * Covers the third-person camera and a follower of the main camera. The orbit tests start from a
 * character already switched to third person, move the mouse, toggle aiming or place a wall, and
 * then read the orbit's angle, target and distance. The slerp test calls a static function and
 * needs no world, while the follower test works in a plain world without a character.
 */
namespace Game.Tests.Character;

using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;

public class OrbitTests
{
    /// <summary>
    /// The model gets ten frames to load before the view changes, and one more lets the orbit run
    /// in third person. The caller must dispose the fixture.
    /// </summary>
    static (CharacterFixture F, MouseOrbit O) ThirdPerson()
    {
        var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        f.Get<PersonController>().ChangePerson(Person.ThirdPerson);
        f.Step();
        return (f, f.Get<MouseOrbit>());
    }

    [Theory]
    [InlineData(2000f, 90f)]
    [InlineData(-2000f, -60f)]
    public void The_orbit_pitch_stops_exactly_on_its_limits(float pixelsDown, float bound)
    {
        var (f, o) = ThirdPerson();
        using var _ = f;
        // Thirty large nudges push far past the bound. The comparison is exact, so the pitch has
        // to be clamped to the limit and not just brought near it.
        for (int i = 0; i < 30; i++)
        {
            f.Input.NudgeMouse(new Vector2(0, pixelsDown));
            f.Step();
        }
        Assert.Equal(bound, o.y);
    }

    [Fact]
    public void Aiming_moves_to_the_aim_target_and_leaving_it_returns_within_two_to_five_and_resets_the_weapon_pitch()
    {
        var (f, o) = ThirdPerson();
        using var _ = f;
        // The pitch is moved away from 0 first, otherwise the reset after aiming could not be
        // seen.
        f.Input.NudgeMouse(new Vector2(0, 300));
        f.Step(3);
        Assert.NotEqual(0f, o.VSynced);
        var aim = f.Get<AimController>();
        // No frame runs after either change of aim, so the target, the distances and the weapon
        // pitch must be updated by the setter itself.
        aim.aim = true;
        Assert.Equal(o.TargetAim, o.target);
        Assert.Equal(0f, o.distance);
        aim.aim = false;
        Assert.Equal(o.Target, o.target);
        Assert.Equal((2f, 5f, 3f), (o.distanceMin, o.distanceMax, o.distance));
        Assert.Equal(0f, o.VSynced);
        Assert.Equal(0f, f.Get<ModelController>().ModelAnimator!.GetFloat("WeaponDegree"));
    }

    [Fact]
    public void A_wall_behind_the_character_pulls_the_camera_in()
    {
        var (f, o) = ThirdPerson();
        using var _ = f;
        // The camera gets time to settle both before and after the wall appears, so two resting
        // distances are compared.
        f.Step(60);
        float open = Vector3.Distance(o.transform.position, o.target!.position);
        // Centred at z = -2 and 0.4 thick, the wall has its near face at -1.8, which is where the
        // bound on the closed distance comes from.
        CharacterFixture.Box("Wall", new Vector3(0, 1, -2f), new Vector3(10, 6, 0.4f));
        f.Step(60);
        float closed = Vector3.Distance(o.transform.position, o.target.position);
        Assert.True(open > 2.5f, $"open {open}");
        Assert.True(closed < 1.8f, $"closed {closed}");
    }

    [Fact]
    public void The_vector_slerp_turns_the_direction_and_changes_the_length_linearly()
    {
        // Halfway between lengths 1 and 2 is 1.5, and halfway between directions 0 and 90 degrees
        // is 45.
        var half = MouseOrbit.SlerpVector(new Vector3(1, 0, 0), new Vector3(0, 2, 0), 0.5f);
        Assert.Equal(1.5f, half.Length(), 4);
        Assert.Equal(45f, MathF.Atan2(half.Y, half.X) * 180 / MathF.PI, 3);
        var end = MouseOrbit.SlerpVector(new Vector3(1, 0, 0), new Vector3(0, 2, 0), 3f);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), end) < 1e-5f, $"clamped to the end, got {end}");
    }
}

public class AttachToCameraTests
{
    [Fact]
    public void The_follower_takes_the_main_camera_again_when_its_camera_goes_away()
    {
        using var t = new TestWorld();
        var first = new GameObject("First") { tag = "MainCamera" };
        first.AddComponent<Camera>();
        first.transform.position = new Vector3(1, 2, 3);
        var thing = new GameObject("Follower");
        var follower = thing.AddComponent<AttachToCamera>();
        follower.Transformate = thing.transform;
        t.Step();
        Assert.Equal(new Vector3(1, 2, 3), thing.transform.position);

        EngineObject.Destroy(first);
        var second = new GameObject("Second") { tag = "MainCamera" };
        second.AddComponent<Camera>();
        second.transform.position = new Vector3(-4, 5, 6);
        // The follower was never handed a camera, so it has to find the second one by itself
        // within these frames.
        t.Step(3);
        Assert.Equal(new Vector3(-4, 5, 6), thing.transform.position);
    }
}
