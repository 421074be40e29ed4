/*
 * Adds lower-case, engine-style members to Vector2, Vector3 and Quaternion through extension
 * blocks. Blocks with a named receiver add instance members, and those with only a type add static
 * ones such as Vector3.up. The members hold no state and forward to System.Numerics, Vec3 or Quat.
 */
namespace Platform.Mathematics;

using Platform.Core;

/// <summary>Engine-style names on the System.Numerics types.</summary>
public static class EngineMathExtensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector3 normalized => Vec3.Normalized(v);
        public float x => v.X;
        public float y => v.Y;
        public float z => v.Z;
    }

    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        // Forward is +Z, which matches Quat.LookRotation; the direction constants must agree with
        // it.
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // Dividing by a length of zero would give NaN, so vectors of length 1e-5 or less become
        // zero.
        public Vector2 normalized => v.Length() > 1e-5f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    extension(Quaternion q)
    {
        // Recomputed on each read, and the angles may differ from those the rotation was built
        // with, though they describe the same rotation.
        public Vector3 eulerAngles => Quat.ToEuler(q);
    }

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotates a vector.</summary>
        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);
    }
}

/// <summary>Engine-style constants on Vector2 (kept apart: static extension members of one class must differ by name).</summary>
public static class EngineVector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
    }
}
