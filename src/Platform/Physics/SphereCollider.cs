/*
 * Describes a sphere to the physics scene, which rebuilds the shape after a change of centre or
 * radius marks it dirty.
 */
namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

public sealed class SphereCollider : Collider
{
    [RecordField] Vector3 _center;
    [RecordField] float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        // One factor serves all axes, so the shape stays a sphere under uneven scale.
        float s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        // The floor of 1e-4 still gives a usable shape when radius or scale is zero.
        into.Add(new SphereShape(MathF.Max(MathF.Abs(_radius) * s, 1e-4f)));
    }

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
    }
}
