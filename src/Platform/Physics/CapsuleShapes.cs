namespace Platform.Physics;

using Jitter2.Collision.Shapes;

/// <summary>Builds an upright capsule of a total height; a capsule with no straight part is a sphere.</summary>
internal static class CapsuleShapes
{
    public static RigidBodyShape Make(float radius, float height)
    {
        float straight = height - 2 * radius;
        return straight > 1e-4f ? new CapsuleShape(radius, straight) : new SphereShape(radius);
    }
}
