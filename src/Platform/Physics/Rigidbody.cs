/*
 * Keeps a body's settings in fields that outlive the Jitter2 body, which exists only while the
 * component is registered with a PhysicsScene. Enabling adds it to the scene, which calls
 * CreateBody; disabling or destroying removes it, and ForgetBody saves the velocities for the next
 * body. Setters store their value and pass it on to a live body. AddForce and AddTorque only
 * collect changes, which ApplyPending turns into velocity right before the step.
 */
namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// A simulated body. Colliders on its object and below it become its shapes. Stepped at the fixed step;
/// the pose is written back to the transform after each step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [RecordField] float _mass = 1f;
    [RecordField] float _drag;
    [RecordField] float _angularDrag = 0.05f;
    [RecordField] bool _useGravity = true;
    [RecordField] bool _isKinematic;
    [RecordField] bool _freezeRotation;
    [RecordField] Vector3 _velocity;
    [RecordField] Vector3 _angularVelocity;

    internal PhysicsScene? physicsScene;
    internal RigidBody? body;
    /// <summary>
    /// Maps each shape on the body to the collider it came from. The scene's Bind and Unbind
    /// maintain it, and shapes are told apart by reference.
    /// </summary>
    internal readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// With writtenRotation, the last pose on which transform and body agreed. The scene's SyncBody
    /// treats an equal transform pose as not moved.
    /// </summary>
    internal Vector3 writtenPosition;
    internal bool poseDirty;
    internal Quaternion writtenRotation;
    /// <summary>
    /// Already divided by mass where the mode asks for it: force and torque are rates, still to be
    /// multiplied by the step length, while the two impulses are plain velocity changes.
    /// </summary>
    Vector3 _pendingForce, _pendingImpulse, _pendingTorque, _pendingAngularImpulse;
    /// <summary>
    /// Makes IsSleeping answer true straight after Sleep; the next step clears it and the
    /// simulation's state decides.
    /// </summary>
    bool _sleepRequested;

    public float mass
    {
        get => _mass;
        set
        {
            // Written as a negated compare so that NaN is refused too.
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            RefreshMass();
        }
    }

    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); RefreshDamping(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); RefreshDamping(); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        // Without a body the field is enough, since CreateBody applies the motion type later.
        set { _isKinematic = value; if (body != null) ApplyMotionType(); }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (body != null) ApplyMotionType(); }
    }

    public RigidbodyInterpolation interpolation { get; set; }

    public CollisionDetectionMode collisionDetectionMode
    {
        get;
        // Every mode except Discrete switches on the same continuous detection.
        set { field = value; if (body != null) body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    public Vector3 velocity
    {
        // A live body holds the current value; the field serves only while there is none.
        get => body != null ? body.Velocity.ToV() : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _velocity = value;
            // A kinematic body is not given the velocity, so the value stays in the field alone.
            if (body == null || _isKinematic) return;
            body.Velocity = value.ToJ();
            // Setting zero does not wake a sleeping body.
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (body == null || _isKinematic) return;
            body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public Vector3 position => body != null ? body.Position.ToV() : transform.position;

    public Quaternion rotation => body != null ? body.Orientation.ToQ() : transform.rotation;

    /// <summary>Forces act over the next fixed step; impulses and velocity changes at its start.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || _isKinematic) return;
        switch (mode)
        {
            // A force of 10 on mass 2 adds 5 here, which a step of 0.02 turns into a velocity
            // change of 0.1. As an impulse it would change the velocity by 5 at once.
            case ForceMode.Force: _pendingForce += force / _mass; break;
            case ForceMode.Acceleration: _pendingForce += force; break;
            case ForceMode.Impulse: _pendingImpulse += force / _mass; break;
            case ForceMode.VelocityChange: _pendingImpulse += force; break;
        }
        _sleepRequested = false;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque) || _isKinematic) return;
        // Torques are taken per unit inertia: the game only spins props for show.
        if (mode is ForceMode.Force or ForceMode.Acceleration) _pendingTorque += mode == ForceMode.Force ? torque / _mass : torque;
        else _pendingAngularImpulse += mode == ForceMode.Impulse ? torque / _mass : torque;
        _sleepRequested = false;
    }

    /// <summary>
    /// Moves transform and body together and records the target, so the next sync does not see it
    /// as an outside move.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!JitterMath.IsFinite(target)) return;
        transform.position = target;
        if (body != null) body.Position = target.ToJ();
        writtenPosition = target;
    }

    public void MoveRotation(Quaternion target)
    {
        // Normalized first, so that scaled quaternions still give a pure rotation.
        target = Quaternion.Normalize(target);
        transform.rotation = target;
        if (body != null) body.Orientation = target.ToJ();
        writtenRotation = transform.rotation;
    }

    public void Sleep()
    {
        _sleepRequested = true;
        // Dropping what was collected matters: leftover forces would wake the body again in
        // ApplyPending.
        _pendingForce = _pendingImpulse = _pendingTorque = _pendingAngularImpulse = Vector3.Zero;
        if (body == null) return;
        body.Velocity = default;
        body.AngularVelocity = default;
        body.SetActivationState(false);
    }

    public void WakeUp()
    {
        _sleepRequested = false;
        body?.SetActivationState(true);
    }

    public bool IsSleeping() => _sleepRequested || (body != null && !body.IsActive);

    internal protected override void EngineOnEnable() => PhysicsScene.For(gameObject).Add(this);

    internal protected override void EngineOnDisable() => physicsScene?.Remove(this);

    internal protected override void EngineOnDestroy() => physicsScene?.Remove(this);

    /// <summary>Makes the simulation body; the scene then moves the colliders onto it.</summary>
    internal RigidBody CreateBody(Jitter2.World world)
    {
        var b = world.CreateRigidBody();
        // PhysicsScene.ColliderOf reads this Tag to get from a touched shape to this component.
        b.Tag = this;
        body = b;
        var t = transform;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        writtenPosition = t.position;
        writtenRotation = t.rotation;
        b.AffectedByGravity = _useGravity;
        b.EnableCcd = collisionDetectionMode != CollisionDetectionMode.Discrete;
        // Runs before the velocities are restored. The mass has no effect yet, because the new
        // body has no shapes; the scene's Bind calls RefreshMass when it adds them.
        ApplyMotionType();
        RefreshDamping();
        RefreshMass();
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
        return b;
    }

    /// <summary>
    /// Reads the velocities before letting go of the body, so disabling and enabling a dynamic body
    /// keeps its motion.
    /// </summary>
    internal void ForgetBody()
    {
        if (body != null)
        {
            _velocity = body.Velocity.ToV();
            _angularVelocity = body.AngularVelocity.ToV();
        }
        body = null;
        shapeOwners.Clear();
    }

    internal void RefreshMass()
    {
        if (body == null) return;
        // The inertia is worked out from the shapes, so a body without any is left alone until one
        // joins.
        if (body.Shapes.Count > 0 && !_isKinematic) body.SetMassInertia(_mass);
    }

    void RefreshDamping()
    {
        if (body == null) return;
        // Per-step factors that match drag as a rate: v' = v / (1 + drag * dt).
        float dt = physicsScene?.StepLength ?? 0.01f;
        body.Damping = (Factor(_drag, dt), Factor(_angularDrag, dt));

        // One minus this factor is 1 / (1 + d * dt). With drag 1 and a step of 0.01 the factor is
        // about 0.0099, and however large the drag, it does not pass 1.
        static float Factor(float d, float dt) => Math.Clamp(d * dt / (1 + d * dt), 0f, 1f);
    }

    void ApplyMotionType()
    {
        if (body == null) return;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        // Mass is skipped while kinematic, so it has to be set when the body turns dynamic again.
        RefreshMass();
    }

    /// <summary>Before a step: forces and impulses of the frame become velocity.</summary>
    internal void ApplyPending(float dt)
    {
        if (body == null) return;
        if (_isKinematic)
        {
            // Forces collected before the body became kinematic are thrown away, so they do not
            // act when it turns dynamic.
            _pendingForce = _pendingImpulse = _pendingTorque = _pendingAngularImpulse = Vector3.Zero;
            return;
        }
        var dv = _pendingForce * dt + _pendingImpulse;
        var dw = _pendingTorque * dt + _pendingAngularImpulse;
        // Cleared so that each force acts for one step only.
        _pendingForce = _pendingImpulse = _pendingTorque = _pendingAngularImpulse = Vector3.Zero;
        if (dv != Vector3.Zero) body.Velocity = (body.Velocity.ToV() + dv).ToJ();
        if (dw != Vector3.Zero) body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
        // A sleeping body would not respond to its new velocity, so it is woken, but only if
        // something changed.
        if (dv != Vector3.Zero || dw != Vector3.Zero) body.SetActivationState(true);
        _sleepRequested = false;
    }

    /// <summary>After a step the simulation's own sleep state answers <see cref="IsSleeping"/>.</summary>
    internal void AfterStep() => _sleepRequested = false;

    internal Collider? ColliderOf(RigidBodyShape shape) => shapeOwners.TryGetValue(shape, out var c) ? c : null;
}
