/*
 * Turns a radius, total height, axis and centre into one collision shape that follows the object's
 * scale. Setters only store the value and mark the shape dirty; BuildShapes later makes an upright
 * capsule, and ShapeFrame supplies the turn that lays it along the chosen axis, so both must read
 * the same direction.
 */
namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

public sealed class CapsuleCollider : Collider
{
    [RecordField] Vector3 _center;
    [RecordField] float _radius = 0.5f;
    [RecordField] float _height = 2f;
    [RecordField] int _direction = 1;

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

    /// <summary>Total height, both caps included.</summary>
    public float height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    /// <summary>The axis the capsule runs along: 0 X, 1 Y, 2 Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "direction must be 0, 1 or 2");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var (r, h) = Dimensions(scale);
        into.Add(CapsuleShapes.Make(r, h));
    }

    internal (float Radius, float Height) Dimensions(Vector3 scale)
    {
        float axis = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section stays round, so the larger sideways scale wins: radius 0.5 along Y at
        // scale (1, 1, 3) gives 1.5.
        float across = _direction switch
        {
            0 => MaxAbs(scale.Y, scale.Z),
            2 => MaxAbs(scale.X, scale.Y),
            _ => MaxAbs(scale.X, scale.Z),
        };
        float r = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        // Height never drops below the two caps: radius 0.5 and height 2 at scale (1, 0.25, 1)
        // give 0.5, raised to 1, which builds a sphere.
        return (r, MathF.Max(MathF.Abs(_height * axis), 2 * r));
    }

    internal override void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        // A quarter turn carries Y onto the X or Z line; its sign is irrelevant because both ends
        // match.
        rotation = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
    }
}
