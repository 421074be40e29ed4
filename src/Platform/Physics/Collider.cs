namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// A collision shape on an object, following its transform. Without a rigid body above it the shape
/// is a static body of its own; under an enabled <see cref="Rigidbody"/> it becomes part of that body.
/// </summary>
public abstract class Collider : Behaviour
{
    [RecordField] bool _isTrigger;

    internal PhysicsScene? physicsScene;
    internal int order;
    internal RigidBody? body;
    internal Rigidbody? joined;
    internal readonly List<RigidBodyShape> shapes = new();
    internal bool shapeDirty;
    internal bool poseDirty;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal Vector3 syncedScale;
    internal Vector3 localPosition;
    internal Quaternion localRotation;
    internal Transform? syncedParent;

    /// <summary>A trigger reports contacts but blocks nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    public Rigidbody? attachedRigidbody => joined is { } rb && rb ? rb : null;

    /// <summary>The world-space box around the collider; empty at its position when it is not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (physicsScene == null || shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            physicsScene.Sync();
            var box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                var other = shapes[i].WorldBoundingBox;
                box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, other);
            }
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (physicsScene == null || body == null || shapes.Count == 0) return transform.position;
        physicsScene.Sync();
        var point = new SupportPrimitives.Point();
        var p = position.ToJ();
        var q = Jitter2.LinearMath.JQuaternion.Identity;
        var bodyQ = body.Orientation;
        var bodyP = body.Position;
        Vector3 best = position;
        float bestDistance = float.PositiveInfinity;
        foreach (var s in shapes)
        {
            if (!NarrowPhase.Distance(point, s, q, bodyQ, p, bodyP, out _, out var onShape, out _, out float d)) return position;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = onShape.ToV();
            }
        }
        return best;
    }

    /// <summary>Builds the simulation shapes, in the collider's own frame, for this scale.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale);

    /// <summary>Offset and rotation of the shape frame relative to the transform (offset already scaled).</summary>
    internal virtual void ShapeFrame(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    /// <summary>The shape frame in world space.</summary>
    internal virtual void WorldFrame(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        ShapeFrame(t.lossyScale, out var offset, out var local);
        var r = t.rotation;
        position = t.position + Vector3.Transform(offset, r);
        rotation = r * local;
    }

    internal virtual bool CanJoinRigidbody => true;

    /// <summary>Size or shape settings changed: rebuild before the next step or query.</summary>
    internal void MarkShapeDirty()
    {
        shapeDirty = true;
        physicsScene?.PoseChanged(this);
    }

    internal protected override void EngineOnEnable() => PhysicsScene.For(gameObject).Add(this);

    internal protected override void EngineOnDisable() => physicsScene?.Remove(this);

    internal protected override void EngineOnDestroy() => physicsScene?.Remove(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
