namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// The character capsule: moved only by <see cref="Move"/>, which sweeps and slides, climbs steps and
/// reports contacts. Grounded means this move touched walkable ground below; nothing snaps or probes.
/// Other capsules and rays see it as a collider; it never joins a rigid body.
/// </summary>
public sealed class CharacterCapsule : Collider
{
    [RecordField] float _height = 2f;
    [RecordField] float _radius = 0.5f;
    [RecordField] Vector3 _center;
    [RecordField] float _slopeLimit = 45f;
    [RecordField] float _stepOffset = 0.3f;
    [RecordField] float _skinWidth = 0.08f;
    [RecordField] bool _detectCollisions = true;
    CapsuleMover? _mover;

    public float height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>Steepest walkable ground, in degrees from flat.</summary>
    public float slopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 180f);
    }

    public float stepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, value);
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float skinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(0f, value);
    }

    /// <summary>When off, other capsules and bodies pass through this one (its own moves still collide).</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    public bool isGrounded { get; private set; }

    /// <summary>The displacement of the last move divided by the frame time.</summary>
    public Vector3 velocity { get; private set; }

    public MoveContacts contacts { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> as far as the world allows.</summary>
    public MoveContacts Move(Vector3 motion)
    {
        if (!enabledInHierarchy || physicsScene == null)
        {
            Debug.LogWarning($"Move called on an inactive character capsule ({name})");
            return MoveContacts.None;
        }
        // A broken input must not throw the character out of the world.
        if (!JitterMath.IsFinite(motion)) motion = Vector3.Zero;
        var t = transform;
        var start = t.position;
        _mover ??= new CapsuleMover(this);
        var flags = _mover.Move(motion, out var moved);
        if (moved != Vector3.Zero) t.position = start + moved;
        physicsScene.SyncNow(this);
        contacts = flags;
        isGrounded = (flags & MoveContacts.Below) != 0;
        float dt = Time.deltaTime;
        velocity = dt > 0 ? moved / dt : Vector3.Zero;
        return flags;
    }

    internal override bool CanJoinRigidbody => false;

    internal (float Radius, float HalfLength) Dimensions()
    {
        var s = transform.lossyScale;
        float r = MathF.Max(MathF.Abs(_radius) * MaxAbs(s.X, s.Z), 1e-3f);
        float h = MathF.Max(MathF.Abs(_height * s.Y), 2 * r);
        return (r, h / 2 - r);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var (r, half) = Dimensions();
        into.Add(CapsuleShapes.Make(r, 2 * (half + r)));
    }

    // The capsule stays upright whatever the object's rotation.
    internal override void WorldFrame(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        position = t.position + _center * t.lossyScale;
        rotation = Quaternion.Identity;
    }
}
