namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

public sealed class BoxCollider : Collider
{
    [RecordField] Vector3 _center;
    [RecordField] Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        // The simulation refuses empty boxes; a flat box is still a usable floor.
        into.Add(new BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f)));
    }

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
    }
}
