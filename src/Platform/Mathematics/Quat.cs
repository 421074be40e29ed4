/*
 * Builds, converts and blends System.Numerics quaternions, with angles in degrees at the public
 * surface and radians inside. Euler and ToEuler are a pair and must keep the same axis order.
 * Inputs too short to have a direction give the identity instead of NaN, and blended results are
 * normalised again so that rounding doesn't build up. RotateTowards takes its step size from
 * Angle.
 */
namespace Platform.Mathematics;

using Platform.Core;

/// <summary>
/// Rotations with the engine conventions the game was written for: left-handed, +Z forward, +Y up,
/// Euler angles in degrees applied Z, then X, then Y.
/// </summary>
public static class Quat
{
    /// <summary>
    /// Yaw is y, pitch is x and roll is z, so the arguments change places. Euler(0, 90, 0) turns +Z
    /// to +X.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Maths.Deg2Rad, x * Maths.Deg2Rad, z * Maths.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        // A positive pitch tips forward down, hence the minus. Rounding can push the value just
        // past 1, where Asin returns NaN.
        float sinX = Math.Clamp(-f.Y, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        // Looking straight up or down, yaw and roll turn about the same line and can't be told
        // apart, so roll becomes 0 and yaw takes the whole turn: Euler(90, 0, 30) comes back as
        // about (90, 330, 0).
        if (MathF.Abs(sinX) > 0.99999f)
        {
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        return new Vector3(Wrap(x * Maths.Rad2Deg), Wrap(y * Maths.Rad2Deg), Wrap(z * Maths.Rad2Deg));

        static float Wrap(float a)
        {
            a %= 360f;
            if (a < 0) a += 360f;
            // Adding 360 to a tiny negative angle rounds to 360 itself, so values this close to a
            // full turn become 0.
            return a >= 359.9999f ? 0f : a;
        }
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Maths.Deg2Rad);
    }

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> with +Y as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any right that is perpendicular.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Numerics multiplies row vectors, so the rows are the images of +X, +Y and +Z.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite vectors have no usable cross product, so any perpendicular axis serves for
            // the half turn. UnitX fails when a lies along it, and UnitY then steps in.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // The cross product has length sin and the dot is cos, so (sin, 1 + cos) points along the
        // half angle. At 90 degrees, (1, 1) normalises to 0.707 each, which is 45.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot is dropped; Min keeps Acos in
        // range.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // Differences below about 0.16 degrees count as 0, which lets RotateTowards land exactly
        // on its target.
        return d > 1f - 1e-6f ? 0f : MathF.Acos(d) * 2f * Maths.Rad2Deg;
    }

    /// <summary>Spherical interpolation with t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, Maths.Clamp01(t)));

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Maths.Clamp01(t)));

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        // With 90 degrees to go and a limit of 30, t is 1/3; Min stops it from overshooting. The
        // zero case has already returned, so the division is defined.
        return Quaternion.Normalize(Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle)));
    }
}
