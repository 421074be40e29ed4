namespace Game.Modes.MapObjects;

using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// A pad linked to target pads: it sends its user at once, after a stay, or at a button, to the first target or
/// a random one, and can carry the user's speed through, turned to the target's direction.
/// </summary>
public sealed class CustomTeleporter : Behaviour
{
    /// <summary>One target pad.</summary>
    public sealed class TeleporterContainer(CustomTeleporter target)
    {
        public CustomTeleporter TargetTeleport = target;
    }

    public Transform? ArrivePoint;
    public bool instantTeleport;
    public bool randomTeleport;
    public bool buttonTeleport;
    public string buttonName = "";
    public bool delayedTeleport;
    public float teleportTime = 3f;

    /// <summary>Collider tag that may use the pad; empty: any collider whose network view is the local client's.</summary>
    public string objectTag = "";
    public TeleporterContainer[] TargetTeleports = [];
    public float teleportationHeightOffset = 1f;
    public float curTeleportTime;
    public bool inside;
    public bool arrived;
    public Transform? subject;
    public AudioSource? teleportSound;
    public bool teleportPadOn = true;
    public Transform? VelocityDirection;
    public Vector3 VelocityDir;
    public bool isActivated;
    public Vector3 savedVelocity;
    public MovingBody? rg;
    public bool hasRG;

    bool HasTargets => TargetTeleports.Any(t => t != null && t.TargetTeleport != null);

    void Awake()
    {
        VelocityDir = (VelocityDirection != null ? VelocityDirection : transform).forward;
    }

    // Targets are linked once every pad of the map exists, so the check waits for the first frame.
    void Start()
    {
        curTeleportTime = teleportTime;
        if (VelocityDirection != null) VelocityDir = VelocityDirection.forward;
        if (!HasTargets && !isActivated) enabled = false;
    }

    void OnTriggerEnter(Collider other)
    {
        if (!enabled || !HasTargets || other == null) return;
        if (!string.IsNullOrEmpty(objectTag))
        {
            if (!other.HasTag(objectTag)) return;
            subject = other.transform;
        }
        else
        {
            var view = PadContact.LocalView(other);
            if (view == null) return;
            subject = other.transform;
            rg = MovingBody.Of(view.gameObject);
            hasRG = rg != null;
            if (rg != null)
            {
                savedVelocity = rg.Velocity;
                rg.Velocity = Vector3.Zero;
            }
        }
        inside = true;
        if (buttonTeleport) arrived = false;
    }

    void OnTriggerExit(Collider other)
    {
        if (!enabled || !HasTargets || other == null) return;
        if (!string.IsNullOrEmpty(objectTag) && !other.HasTag(objectTag)) return;
        // Only the user leaving frees the pad; someone else's collider passing through is none of its business.
        if (subject == null || other.transform != subject) return;
        inside = false;
        curTeleportTime = teleportTime;
        arrived = false;
        subject = null;
    }

    void Update()
    {
        if (inside && !arrived && teleportPadOn) Teleport();
    }

    public void Teleport()
    {
        if (subject == null)
        {
            inside = false;
            return;
        }
        if (instantTeleport)
        {
            var target = PickTarget();
            if (target == null) return;
            Send(target, markArrived: false);
            if (rg != null)
                rg.Velocity = randomTeleport ? savedVelocity : Vector3.Transform(savedVelocity, Quat.FromToRotation(VelocityDir, target.VelocityDir));
        }
        else if (delayedTeleport)
        {
            curTeleportTime -= Time.deltaTime;
            if (curTeleportTime > 0) return;
            curTeleportTime = teleportTime;
            var target = PickTarget();
            if (target == null) return;
            Send(target, markArrived: randomTeleport);
        }
        else if (buttonTeleport)
        {
            if (string.IsNullOrEmpty(buttonName) || !Input.GetButtonDown(buttonName)) return;
            var target = PickTarget();
            if (target == null) return;
            Send(target, markArrived: true);
        }
    }

    CustomTeleporter? PickTarget()
    {
        var targets = TargetTeleports.Where(t => t != null && t.TargetTeleport != null).Select(t => t.TargetTeleport).ToArray();
        if (targets.Length == 0) return null;
        return randomTeleport ? targets[World.RequireCurrent().Random.Range(0, targets.Length)] : targets[0];
    }

    void Send(CustomTeleporter target, bool markArrived)
    {
        var arrive = target.ArrivePoint != null ? target.ArrivePoint : target.transform;
        subject!.position = arrive.position + new Vector3(0, teleportationHeightOffset, 0);
        if (markArrived) target.arrived = true;
        if (teleportSound != null) teleportSound.Play();
    }
}
