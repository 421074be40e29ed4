/*
 * Copies vectors and quaternions component by component between the platform's types and Jitter's,
 * and builds the rotation that lays a Y-aligned capsule along a given axis.
 */
namespace Platform.Physics;

using Jitter2.LinearMath;

/// <summary>Conversions between our vectors and the simulation's (same axes, same handedness).</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Rotation taking +Y onto <paramref name="axis"/> (capsule shapes are built along Y).</summary>
    public static Quaternion FromUp(Vector3 axis)
    {
        float len = axis.Length();
        // Coincident cap centres give a zero axis; the capsule is then a sphere, so any rotation
        // would serve.
        if (len < 1e-6f) return Quaternion.Identity;
        var d = axis / len;
        float dot = d.Y;
        if (dot > 0.99999f) return Quaternion.Identity;
        // Near -Y the cross product with +Y shrinks towards zero and gives no usable axis, so a
        // half turn about X is used.
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axisN = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axisN, MathF.Acos(dot));
    }
}
