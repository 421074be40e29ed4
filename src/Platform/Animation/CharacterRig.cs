namespace Platform.Animation;

using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// Procedural poses for a primitive character: a walk cycle driven by a speed parameter, a crouch, and a
/// jump tuck started by a trigger. Reads the Animator on its object or a parent, after the frame's updates.
/// Bones left null are skipped.
/// </summary>
public sealed class CharacterRig : Behaviour
{
    public Transform? hips, torso, head, leftArm, rightArm, leftLeg, rightLeg;

    public string speedParameter = "PlayerSpeed";
    public string crouchParameter = "Crouch";
    public string jumpTrigger = "Jump";

    /// <summary>Steps per second at speed 1.</summary>
    public float strideRate = 1.8f;
    public float legSwing = 35f;
    public float armSwing = 25f;
    public float crouchDrop = 0.35f;
    public float jumpTime = 0.6f;

    readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> _rest = new();
    Animator? _animator;
    float _phase, _jumpLeft;

    /// <summary>Walk-cycle phase in radians.</summary>
    public float phase => _phase;
    public bool jumping => _jumpLeft > 0;

    void Start()
    {
        foreach (var b in Bones())
            if (b != null) _rest[b] = (b.localPosition, b.localRotation);
    }

    void LateUpdate()
    {
        if (_animator is null || !_animator) _animator = GetComponentInParent<Animator>();
        if (_animator is null || !_animator.enabledInHierarchy) return;
        float dt = Time.deltaTime * _animator.speed;
        float speed = _animator.GetFloat(speedParameter);
        float crouch = Math.Clamp(_animator.GetFloat(crouchParameter), 0, 1);
        if (_animator.ConsumeTrigger(jumpTrigger)) _jumpLeft = jumpTime;
        _jumpLeft = MathF.Max(0, _jumpLeft - dt);

        float stride = Math.Clamp(MathF.Abs(speed), 0, 2);
        _phase = (_phase + 2 * MathF.PI * strideRate * stride * dt) % (2 * MathF.PI);
        float swing = MathF.Sin(_phase) * MathF.Min(stride, 1);
        // Upper-body layers (a held weapon) keep the arms still.
        float heaviest = 0;
        for (int layer = 1; layer < _animator.layerCount; layer++) heaviest = MathF.Max(heaviest, _animator.GetLayerWeight(layer));
        float armFree = 1 - heaviest;
        float tuck = _jumpLeft > 0 ? MathF.Sin(MathF.PI * (1 - _jumpLeft / jumpTime)) : 0;

        Pose(leftLeg, Vector3.Zero, swing * legSwing - crouch * 50 - tuck * 45);
        Pose(rightLeg, Vector3.Zero, -swing * legSwing - crouch * 50 - tuck * 45);
        Pose(leftArm, Vector3.Zero, -swing * armSwing * armFree - tuck * 60);
        Pose(rightArm, Vector3.Zero, swing * armSwing * armFree - tuck * 60);
        Pose(torso, Vector3.Zero, crouch * 20);
        Pose(head, Vector3.Zero, -crouch * 10);
        float bob = MathF.Abs(MathF.Cos(_phase)) * 0.04f * MathF.Min(stride, 1);
        Pose(hips, new Vector3(0, bob - crouch * crouchDrop, 0), 0);

        // Scripts on the model place the hands (weapon grips) now, over the procedural pose.
        _animator.gameObject.SendMessage("OnAnimatorIK", 0);
        Reach(leftArm, LimbGoal.LeftHand);
        Reach(rightArm, LimbGoal.RightHand);
    }

    // Turns an arm about its shoulder so the hand end (the pivot's -Y) points at the goal.
    void Reach(Transform? arm, LimbGoal goal)
    {
        float w = _animator!.GetIKPositionWeight(goal);
        if (arm == null || w <= 0) return;
        var toGoal = _animator.GetIKPosition(goal) - arm.position;
        if (toGoal.LengthSquared() < 1e-8f) return;
        var down = -arm.up;
        var aimed = Quat.FromToRotation(down, toGoal) * arm.rotation;
        arm.rotation = Quat.Slerp(arm.rotation, aimed, w);
    }

    void Pose(Transform? bone, Vector3 offset, float pitch)
    {
        if (bone == null || !_rest.TryGetValue(bone, out var rest)) return;
        bone.localPosition = rest.Position + offset;
        bone.localRotation = rest.Rotation * Quat.Euler(pitch, 0, 0);
    }

    IEnumerable<Transform?> Bones() => [hips, torso, head, leftArm, rightArm, leftLeg, rightLeg];

    /// <summary>Builds a capsule-and-box figure about 1.8 m tall under <paramref name="parent"/>, with an Animator and this rig.</summary>
    public static CharacterRig Build(Transform parent, Color body, Color skin)
    {
        var root = parent.gameObject;
        var rig = root.AddComponent<CharacterRig>();
        if (root.GetComponent<Animator>() == null) root.AddComponent<Animator>();
        rig.hips = Part("Hips", parent, new Vector3(0, 0.95f, 0), null, body, Vector3.One);
        rig.torso = Part("Torso", rig.hips, new Vector3(0, 0.05f, 0), PrimitiveType.Cube, body, new Vector3(0.5f, 0.6f, 0.3f), new Vector3(0, 0.3f, 0));
        rig.head = Part("Head", rig.torso, new Vector3(0, 0.6f, 0), PrimitiveType.Sphere, skin, new Vector3(0.32f, 0.32f, 0.32f), new Vector3(0, 0.18f, 0));
        rig.leftArm = Part("LeftArm", rig.torso, new Vector3(-0.33f, 0.55f, 0), PrimitiveType.Capsule, body, new Vector3(0.14f, 0.3f, 0.14f), new Vector3(0, -0.28f, 0));
        rig.rightArm = Part("RightArm", rig.torso, new Vector3(0.33f, 0.55f, 0), PrimitiveType.Capsule, body, new Vector3(0.14f, 0.3f, 0.14f), new Vector3(0, -0.28f, 0));
        rig.leftLeg = Part("LeftLeg", rig.hips, new Vector3(-0.13f, 0, 0), PrimitiveType.Capsule, body * 0.7f, new Vector3(0.18f, 0.45f, 0.18f), new Vector3(0, -0.45f, 0));
        rig.rightLeg = Part("RightLeg", rig.hips, new Vector3(0.13f, 0, 0), PrimitiveType.Capsule, body * 0.7f, new Vector3(0.18f, 0.45f, 0.18f), new Vector3(0, -0.45f, 0));
        return rig;
    }

    // A pivot (the joint) with the visible shape hung below or above it, so rotating the pivot swings the limb.
    static Transform Part(string name, Transform parent, Vector3 joint, PrimitiveType? shape, Color color, Vector3 size, Vector3 shapeOffset = default)
    {
        var pivot = new GameObject(name);
        pivot.layer = parent.gameObject.layer;
        pivot.transform.SetParent(parent, false);
        pivot.transform.localPosition = joint;
        if (shape is { } s)
        {
            var look = GameObject.CreatePrimitive(s);
            look.name = name + "Shape";
            look.layer = parent.gameObject.layer;
            look.transform.SetParent(pivot.transform, false);
            look.transform.localPosition = shapeOffset;
            look.transform.localScale = size;
            look.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color with { a = 1 };
        }
        return pivot.transform;
    }
}
