/*
 * Fixes the conventions of the maths helpers with known inputs and results: axis directions,
 * rotation order, angle wrapping, clamping and rounding. Rotations are mostly judged by where they
 * send a vector, with Near allowing a small distance for float error. The damping tests run a loop
 * of frames, because each result depends on the velocity carried over from the one before.
 */
namespace Platform.Tests.Core;

using Platform.Mathematics;

public class MathTests
{
    /// <summary>
    /// Comparing rotated points avoids comparing quaternion components, where q and -q are the same
    /// rotation but differ in every non-zero component.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, float, float, float> EulerCases => new()
    {
        // euler x, y, z, then where +Z forward ends up
        { 0, 90, 0, 1, 0, 0 },      // yaw right turns forward to +X
        { 0, -90, 0, -1, 0, 0 },
        { 90, 0, 0, 0, -1, 0 },     // positive pitch looks down
        { -90, 0, 0, 0, 1, 0 },
        { 0, 0, 90, 0, 0, 1 },      // roll keeps forward
        { 0, 180, 0, 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_follow_the_engine_conventions(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Quat.Euler(x, y, z) * Vector3.forward);

    [Fact]
    public void Roll_is_applied_before_pitch_and_pitch_before_yaw()
    {
        // The rightmost factor acts on the vector first: roll 10, then pitch 30, then yaw 60.
        // Swapping factors would give another rotation.
        var composed = Quat.Euler(0, 60, 0) * Quat.Euler(30, 0, 0) * Quat.Euler(0, 0, 10);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        Near(composed * v, Quat.Euler(30, 60, 10) * v);
        Near(new Vector3(-1, 0, 0), Quat.Euler(0, 0, 90) * Vector3.up);
    }

    /// <summary>
    /// Angles are read back from 0 up to 360, so 350 stays 350 and does not become -10. Pitch stays
    /// under 90 here, since past it another set of three angles describes the same rotation.
    /// </summary>
    [Theory]
    [InlineData(30, 60, 10)]
    [InlineData(10, 350, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var e = Quat.Euler(x, y, z).eulerAngles;
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction_with_up_kept_up()
    {
        var q = Quat.LookRotation(new Vector3(1, 0, 0));
        Near(Vector3.right, q * Vector3.forward);
        Near(Vector3.up, q * Vector3.up);
        Near(new Vector3(0, 0, -1), q * Vector3.right);
        // Straight down is parallel to up, so the two give no sideways axis. Only the forward
        // direction is checked in this case.
        var down = Quat.LookRotation(new Vector3(0, -1, 0));
        Near(Vector3.down, down * Vector3.forward);
        // A zero vector has no direction, and the result is no rotation instead of NaN.
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// From 350 to 10 the raw difference is -340, and adding 360 gives 20. An exact half turn comes
    /// out as +180, also for 540, which is 180 after one full turn is removed.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(-90, 90, 180)]
    public void DeltaAngle_is_the_shortest_signed_turn(float a, float b, float expected)
        => Assert.Equal(expected, Maths.DeltaAngle(a, b), 3);

    [Theory]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 2f, 10)]     // clamped
    [InlineData(0, 10, -1f, 0)]
    public void Lerp_clamps_t(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Maths.Lerp(a, b, t), 4);
        Near(new Vector3(expected, 0, 0), Vec3.Lerp(new Vector3(a, 0, 0), new Vector3(b, 0, 0), t));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2. Adding a half and rounding down would give 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_rounds_half_to_even(float f, int expected) => Assert.Equal(expected, Maths.RoundToInt(f));

    [Fact]
    public void Small_helpers_behave_as_the_engine_does()
    {
        // Zero counts as positive here, unlike MathF.Sign, which returns 0.
        Assert.Equal(1f, Maths.Sign(0f));
        Assert.Equal(3f, Maths.MoveTowards(0, 10, 3));
        Assert.Equal(10f, Maths.MoveTowards(9, 10, 3));
        // Wraps into the range from 0 to 2, where the % operator would give -1.
        Assert.Equal(1f, Maths.Repeat(-1f, 2f));
        Assert.Equal(0.5f, Maths.InverseLerp(10, 20, 15));
        Assert.True(Maths.Approximately(1f, 1f + 1e-7f));
        Assert.False(Maths.Approximately(1f, 1.001f));
        // The short way from 170 to -170 is 20 degrees upwards through 180, so a step of 10 lands
        // on 180.
        Assert.Equal(180f, Maths.MoveTowardsAngle(170, -170, 10), 3);
        // The distance is 5, so a step of 1 covers a fifth of (3, 4, 0).
        Near(new Vector3(0.6f, 0.8f, 0), Vec3.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 1));
        Assert.Equal(90f, Vec3.Angle(Vector3.forward, Vector3.right), 3);
        Assert.Equal(-90f, Vec3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 3);
        Near(new Vector3(1, 0, 1), Vec3.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.up));
        Assert.Equal(Vector3.Zero, Vector3.Zero.normalized);
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshoot()
    {
        float v = 0, x = 0;
        float maxSeen = 0;
        for (int i = 0; i < 300; i++)
        {
            // The velocity goes in and out through ref and must be kept between frames. 300 frames
            // of 1/60 s give 5 s to settle.
            x = Maths.SmoothDamp(x, 10, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            maxSeen = MathF.Max(maxSeen, x);
        }
        Assert.Equal(10f, x, 2);
        Assert.True(maxSeen <= 10f + 1e-4f);

        var vel = Vector3.Zero;
        var p = Vector3.Zero;
        // At a top speed of 2, a distance of 5 needs at least 2.5 s, so the speed limit still
        // leaves time to arrive.
        for (int i = 0; i < 300; i++) p = Vec3.SmoothDamp(p, new Vector3(3, 4, 0), ref vel, 0.2f, 2f, 1f / 60f);
        Near(new Vector3(3, 4, 0), p, 1e-2f);
    }
}
