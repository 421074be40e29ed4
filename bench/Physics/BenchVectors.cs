/*
 * Copies a vector's three components into Jitter2's own vector type.
 */
namespace Bench.Physics;

using Jitter2.LinearMath;

internal static class BenchVectors
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
}
