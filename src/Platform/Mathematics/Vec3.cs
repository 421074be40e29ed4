/*
 * Stateless vector maths that returns a fallback value where a plain formula would divide by a
 * near-zero length. Angles are in degrees, and the signed and plane variants build on the unsigned
 * angle and the projection. Smoothing keeps its only state in the velocity the caller passes by
 * reference, so the same variable must come back on the next step.
 */
namespace Platform.Mathematics;

using Platform.Scheduling;

/// <summary>
/// Vector helpers with the engine semantics. Note that System.Numerics' own Vector3.Lerp does not clamp:
/// use <see cref="Lerp"/> here where the design says "Lerp".
/// </summary>
public static class Vec3
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Maths.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        float len = d.Length();
        // The zero test matters when the step is negative: the first test then fails at the
        // target, and the division below would give NaN. A step of 3 from 0 towards 10 gives 3; a
        // step of 12 gives exactly 10.
        if (len <= maxDistanceDelta || len == 0f) return target;
        return current + d / len * maxDistanceDelta;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Comparing squares leaves the root to vectors that are too long. With max 2, (3,4,0) has
        // 25 > 4 and becomes (1.2,1.6,0). An infinite max returns v as it is.
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    /// <summary>Unsigned angle in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1 for parallel vectors, and Acos would then
        // return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Maths.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // From X to Y about +Z the cross product is (0,0,1), giving 90; about -Z it gives -90.
        // Parallel or opposite vectors have a zero cross product, so the angle stays positive.
        float s = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return s < 0 ? -a : a;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be unit length: (3,4,0) on
        // (2,0,0) is (12,0,0) / 4 = (3,0,0).
        return sq < 1e-15f ? Vector3.Zero : onNormal * Vector3.Dot(v, onNormal) / sq;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        // Limit the speed as one vector, then damp each axis.
        var limitedTarget = current - ClampMagnitude(current - target, maxSpeed * MathF.Max(0.0001f, smoothTime));
        // Each axis gets an infinite limit because the vector was already limited above; limiting
        // axes separately would bend the path.
        var r = new Vector3(
            Maths.SmoothDamp(current.X, limitedTarget.X, ref vx, smoothTime, float.PositiveInfinity, deltaTime),
            Maths.SmoothDamp(current.Y, limitedTarget.Y, ref vy, smoothTime, float.PositiveInfinity, deltaTime),
            Maths.SmoothDamp(current.Z, limitedTarget.Z, ref vz, smoothTime, float.PositiveInfinity, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
}
