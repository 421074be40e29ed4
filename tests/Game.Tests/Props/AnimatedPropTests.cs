/*
 * Drives the components that move, turn, grow or aim a prop, and compares the resulting transforms
 * with hand-worked values. Each test that needs frames opens a TestWorld, builds bare objects,
 * sets the component's fields and only then steps the world, so the first update sees the finished
 * set-up. Ride and Dart build the two larger arrangements. Pure calculations, such as the angle
 * wrap and the growth curve, are called directly without a world.
 */
namespace Game.Tests.Props;

using Game.Modes.Props;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>The animated prop components on a fixed clock, each on plain objects.</summary>
public class AnimatedPropTests
{
    /// <summary>
    /// A power of two, so it is exact in binary: 64 steps add up to one second without rounding
    /// drift.
    /// </summary>
    const float Dt = 1f / 64;

    /// <summary>
    /// Normal and Target mark the two ends in world space, and the deck is the part that gets
    /// moved. The component's references are filled in after it is added, so callers must not step
    /// the world before this returns.
    /// </summary>
    static (AutoPosition Ride, Transform Deck) Ride(Vector3 from, Vector3 to)
    {
        var root = new GameObject("ride");
        var normal = new GameObject("Normal").transform;
        normal.SetParent(root.transform, false);
        normal.position = from;
        var target = new GameObject("Target").transform;
        target.SetParent(root.transform, false);
        target.position = to;
        var deck = new GameObject("Deck").transform;
        deck.SetParent(root.transform, false);
        var ride = root.AddComponent<AutoPosition>();
        ride.Movement = deck;
        ride.Normal = normal;
        ride.Target = target;
        return (ride, deck);
    }

    enum Leg { AtNormal, Riding, AtTarget }

    [Fact]
    public void A_platform_with_the_defaults_first_stepped_past_five_seconds_rests_a_second_at_each_end_and_rides_five_seconds_between()
    {
        using var t = new TestWorld();
        // 21 steps of 0.25 s put the clock at 5.25 s or later before the platform exists, which is
        // the starting condition this test is about.
        t.Step(21, 0.25f);
        Assert.True(Time.time > 5f);
        var (ride, deck) = Ride(Vector3.Zero, new Vector3(0, 0, 10));

        // Runs of frames spent at each end or between them, with how long each lasted.
        var runs = new List<(Leg Leg, int Frames)>();
        // A negative value means there is no earlier frame to compare with; real positions along
        // the way run from 0 to 1.
        float last = -1f;
        // A full cycle is 1 + 5 + 1 + 5 = 12 s, so the eight runs checked below take about 24 s
        // and 26 s leaves room for them.
        for (int i = 0; i < 64 * 26; i++)
        {
            t.World.Step(Dt);
            float along = deck.position.Z / 10f;
            // The margin is far below one frame of travel, which is 1/320 of the way, so a riding
            // frame is not mistaken for a rest.
            var leg = along < 1e-5f ? Leg.AtNormal : along > 1f - 1e-5f ? Leg.AtTarget : Leg.Riding;
            // Speed is compared just between two riding frames, because a frame that leaves or
            // reaches an end may cover only part of a step. The expected share is (1/64) / 5 =
            // 0.003125.
            if (leg == Leg.Riding && last >= 0f && runs[^1].Leg == Leg.Riding)
                Assert.Equal(Dt / 5f, MathF.Abs(along - last), 4);
            // The tuples are values, so lengthening the current run means replacing its element as
            // a whole.
            if (runs.Count > 0 && runs[^1].Leg == leg) runs[^1] = (leg, runs[^1].Frames + 1);
            else runs.Add((leg, 1));
            last = along;
        }

        Assert.Equal(new[] { Leg.AtNormal, Leg.Riding, Leg.AtTarget, Leg.Riding, Leg.AtNormal, Leg.Riding, Leg.AtTarget, Leg.Riding },
            runs.Take(8).Select(r => r.Leg));
        // In frames, a ride may last 318 to 321 and a rest 63 to 67. The eighth run is checked for
        // its kind but not its length.
        foreach (var (leg, frames) in runs.Take(7))
            Assert.InRange(frames / 64f, leg == Leg.Riding ? 5f - 2 * Dt : 1f - Dt, leg == Leg.Riding ? 5f + Dt : 1f + 3 * Dt);
        Assert.Equal(new Vector3(0, 0, 10), ride.target);
        Assert.Equal(Vector3.Zero, ride.normal);
    }

    [Fact]
    public void A_fast_spin_keeps_its_speed_and_its_angles_within_a_turn_either_way_however_long_it_runs()
    {
        using var t = new TestWorld();
        var spinner = new GameObject("spinner");
        var spin = spinner.AddComponent<AutoRotation>();
        spin.Rotation = new Vector3(0, 500f, 0);
        var tilted = new GameObject("tilted").AddComponent<AutoRotation>();
        tilted.Rotation = new Vector3(0, 0, -500f);
        // This frame gives the loop a rotation to compare with, and it is the extra Dt in the
        // expected angle below.
        t.World.Step(Dt);
        var before = spinner.transform.localRotation;
        for (int i = 0; i < 64 * 30; i++)
        {
            t.World.Step(Dt);
            // Both bounds are allowed, since an angle of exactly one turn is kept as it is.
            Assert.InRange(spin.RotationNaw.Y, -360f, 360f);
            Assert.InRange(tilted.RotationNaw.Z, -360f, 360f);
            var now = spinner.transform.localRotation;
            // 500 / 64 = 7.8125 degrees a frame. Comparing rotations rather than stored angles
            // keeps the check valid in the frame where the angle drops by a turn.
            Assert.Equal(500f * Dt, Quat.Angle(before, now), 2);
            before = now;
        }
        // 30 s and one frame at 500 degrees a second, less whole turns.
        float expected = (500f * (30f + Dt)) % 360f;
        // 500 * 30.015625 = 15007.8125 degrees, and taking off 41 turns (14760) leaves 247.8125.
        Assert.Equal(expected, spin.RotationNaw.Y, 1);
        Assert.Equal(-expected, tilted.RotationNaw.Z, 1);
    }

    /// <summary>
    /// Whole turns come off only beyond 360 either way and the sign is kept, so 370 gives 10 but
    /// 360 stays. NaN becomes 0, which keeps one bad value from spoiling all later sums.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(370f, 10f)]
    [InlineData(-370f, -10f)]
    [InlineData(360f, 360f)]
    [InlineData(-360f, -360f)]
    // A long frame at a high speed carries the angle past two turns; it still comes back within one.
    [InlineData(1000f, 280f)]
    [InlineData(-1000f, -280f)]
    [InlineData(float.NaN, 0f)]
    public void Accumulated_angles_lose_whole_turns_past_one_turn(float angle, float wrapped)
        => Assert.Equal(wrapped, AutoRotation.Wrap(angle), 3);

    [Fact]
    public void A_spin_by_its_kinematic_body_turns_the_collider_that_ray_casts_meet()
    {
        using var t = new TestWorld();
        var bar = new GameObject("bar");
        var body = bar.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var beam = new GameObject("beam");
        beam.transform.SetParent(bar.transform, false);
        // Six units long and centred on the bar, the beam reaches 3 units each way, so a ray 2.5
        // units out meets it only while it points that way.
        beam.transform.localScale = new Vector3(6, 0.25f, 0.25f);
        beam.AddComponent<BoxCollider>();
        var spin = bar.AddComponent<AutoRotation>();
        spin.Rotation = new Vector3(0, 90f, 0);
        spin.rg = body;
        spin.RigidbodyMode = true;

        static bool Hit(float x, float z) => Physics.Raycast(new Vector3(x, 5, z), Vector3.down, 10f);
        t.World.Step(Dt);
        // One frame has turned the bar at most 1.4 degrees, which shifts the beam about 0.06
        // sideways at 2.5 units, inside its half thickness of 0.125.
        Assert.True(Hit(2.5f, 0f));
        // Starts at 1 because one step is already done: 64 steps in all make one second and 90
        // degrees.
        for (int i = 1; i < 64; i++) t.World.Step(Dt);
        Assert.Equal(90f, spin.RotationNaw.Y, 3);
        Assert.True(Quat.Angle(Quat.Euler(0, 90, 0), body.rotation) < 0.01f);
        // The rays are cast a frame after the body reached its quarter turn. The further 1.4
        // degrees at most still leave the beam under the second ray.
        t.World.Step(Dt);
        Assert.False(Hit(2.5f, 0f));
        Assert.True(Hit(0f, 2.5f));
    }

    /// <summary>
    /// The scale is the elapsed time over 60, held between 1 and the limit: 63.9 / 60 = 1.065, 67.8
    /// / 60 = 1.13, and 600 s stays at 1.13.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(59f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(63.9f, 1.065f)]
    [InlineData(67.8f, 1.13f)]
    [InlineData(600f, 1.13f)]
    public void A_growing_prop_keeps_its_size_for_a_minute_then_grows_to_its_limit_at_67_8_seconds(float seconds, float scale)
        => Assert.Equal(scale, ScaleAnimation.ScaleAt(seconds, 1.13f), 4);

    [Fact]
    public void A_growing_prop_counts_its_minute_from_when_its_scene_loaded()
    {
        using var t = new TestWorld();
        t.World.Recipes.RegisterScene("Garden", _ =>
        {
            var plant = new GameObject("plant");
            plant.AddComponent<ScaleAnimation>().TRForScale = plant.transform;
        });
        // Spends 20 s before the scene loads. Growth counted from the start of the clock would
        // then already show at the first check, 80 s in.
        t.Step(80, 0.25f);
        Platform.Scenes.Scenes.LoadScene("Garden");
        var plant = GameObject.Find("plant")!.transform;
        t.Step(240, 0.25f);
        Assert.Equal(Vector3.One, plant.localScale);
        t.Step(16, 0.25f);
        // 60 s + 4 s since the scene loaded, so the scale is 64 / 60. The next 10 s carry it past
        // 67.8 s to the limit.
        Assert.Equal(64f / 60f, plant.localScale.X, 4);
        t.Step(40, 0.25f);
        Assert.Equal(new Vector3(1.13f), plant.localScale);
    }

    static (GameObject Dart, Rigidbody Body, RotateToForceDirection Turn) Dart(float restYaw)
    {
        var dart = new GameObject("dart");
        dart.SetActive(false);
        var body = dart.AddComponent<Rigidbody>();
        body.useGravity = false;
        dart.AddComponent<SphereCollider>().radius = 0.2f;
        var turn = dart.AddComponent<RotateToForceDirection>();
        // Set while the object is inactive, so the value is in place on activation and serves as
        // the resting rotation. In flight the component writes its own angles into this same
        // field.
        turn.DefaultRotation = new Vector3(0, restYaw, 0);
        dart.SetActive(true);
        return (dart, body, turn);
    }

    [Fact]
    public void A_thrown_body_flies_side_on_a_quarter_turn_left_of_its_flight_and_snaps_back_once_at_rest()
    {
        using var t = new TestWorld();
        var (dart, body, turn) = Dart(30f);
        body.velocity = new Vector3(0, 0, 6);
        t.World.Step(Dt);
        // Flight along +Z is heading 0, less a quarter turn is -90, which faces -X. The field no
        // longer holds the 30 it was given, yet rest still returns to 30.
        Assert.Equal(-90f, turn.DefaultRotation.Y, 2);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), dart.transform.forward) < 1e-3f, $"faces {dart.transform.forward}");

        body.velocity = Vector3.Zero;
        t.World.Step(Dt);
        Assert.True(turn.RotationOnDefault);
        Assert.True(Quat.Angle(Quat.Euler(0, 30, 0), dart.transform.rotation) < 0.01f);
        // Once back at the creation-time rotation, rest leaves the object alone.
        dart.transform.rotation = Quat.Euler(0, 75, 0);
        t.World.Step(Dt);
        Assert.True(Quat.Angle(Quat.Euler(0, 75, 0), dart.transform.rotation) < 0.01f);

        // Flight along +X is heading 90, less 90 is 0, so the dart faces +Z. Moving also clears
        // the flag, which is why the next rest snaps it back again.
        body.velocity = new Vector3(4, 0, 0);
        t.World.Step(Dt);
        Assert.False(turn.RotationOnDefault);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), dart.transform.forward) < 1e-3f, $"faces {dart.transform.forward}");
        body.velocity = Vector3.Zero;
        t.World.Step(Dt);
        Assert.True(Quat.Angle(Quat.Euler(0, 30, 0), dart.transform.rotation) < 0.01f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.14f, true)]
    [InlineData(0.16f, false)]
    [InlineData(3f, false)]
    public void A_body_is_at_rest_when_its_speed_to_one_decimal_is_at_most_a_tenth(float speed, bool resting)
    {
        using var t = new TestWorld();
        var (_, body, turn) = Dart(0f);
        // 0.6 and 0.8 are the sides of a right triangle with hypotenuse 1, so the vector's length
        // equals the speed while no single axis carries it. Rounded to one decimal, 0.14 gives 0.1
        // and rests, 0.16 gives 0.2 and does not.
        body.velocity = new Vector3(0, speed * 0.6f, speed * 0.8f);
        Assert.Equal(resting, turn.isSleeping);
        Assert.Equal(body.velocity, turn.velocity);
    }

    /// <summary>
    /// The camera stands at (6, 4, 8) from a sign at the origin, 10 units away on the ground.
    /// Without pitch the direction is (6, 0, 8) / 10; without heading the 10 units lie along Z with
    /// the rise of 4 kept.
    /// </summary>
    public static TheoryData<FaceToCamera.LockDirection, Vector3> Locks => new()
    {
        { FaceToCamera.LockDirection.None, Vector3.Normalize(new Vector3(6, 4, 8)) },
        // Pitch held at zero: only the heading follows the camera.
        { FaceToCamera.LockDirection.LockX, new Vector3(0.6f, 0, 0.8f) },
        // Heading held at zero: only the pitch follows.
        { FaceToCamera.LockDirection.LockY, Vector3.Normalize(new Vector3(0, 4, 10)) },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_camera_facing_prop_looks_at_the_main_camera_with_its_locked_angle_held_at_zero(FaceToCamera.LockDirection lockAxis, Vector3 forward)
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.transform.position = new Vector3(6, 4, 8);
        cam.AddComponent<Camera>();
        var sign = new GameObject("sign");
        var face = sign.AddComponent<FaceToCamera>();
        face.Lock = lockAxis;
        t.World.Step(Dt);
        Assert.True(Vector3.Distance(forward, sign.transform.forward) < 1e-3f, $"faces {sign.transform.forward}");
        if (lockAxis == FaceToCamera.LockDirection.LockX) Assert.Equal(0f, face.rotation.X);
        if (lockAxis == FaceToCamera.LockDirection.LockY) Assert.Equal(0f, face.rotation.Y);

        // Moving the camera behind the sign shows that the aim is renewed by later frames and that
        // a locked heading stays at zero even then.
        cam.transform.position = new Vector3(-8, 4, -6);
        t.World.Step(Dt);
        if (lockAxis == FaceToCamera.LockDirection.LockX)
            Assert.True(Vector3.Distance(new Vector3(-0.8f, 0, -0.6f), sign.transform.forward) < 1e-3f, $"faces {sign.transform.forward}");
        if (lockAxis == FaceToCamera.LockDirection.LockY) Assert.Equal(0f, sign.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_heading_follower_turns_by_the_angle_between_a_moving_and_a_still_heading_ignoring_their_tilt()
    {
        using var t = new TestWorld();
        var moving = new GameObject("moving").transform;
        // The two headings are 90 and 0, the answer being 90. The pitches of -30 and 20 are there
        // to spoil it if the directions were not flattened first.
        moving.rotation = Quat.Euler(-30, 90, 0);
        var still = new GameObject("still").transform;
        still.rotation = Quat.Euler(20, 0, 0);
        var follower = new GameObject("follower");
        var test = follower.AddComponent<RotationTest>();
        test.MyTransform = follower.transform;
        test.Parrent = moving;
        test.StaticParrent = still;
        t.World.Step(Dt);
        // Both directions have lost their vertical part, so the angle between them is one of
        // heading alone.
        Assert.Equal(0f, test.ParrentDir.Y);
        Assert.Equal(0f, test.StaticDir.Y);
        Assert.True(Quat.Angle(Quat.Euler(0, 90, 0), follower.transform.rotation) < 0.05f);
    }
}
