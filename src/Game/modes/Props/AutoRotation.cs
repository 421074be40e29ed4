namespace Game.Modes.Props;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// Spins an object at a steady rate, either its transform or a kinematic body through the physics engine.
/// With <see cref="Network"/> only the client that owns the view spins it.
/// </summary>
public sealed class AutoRotation : Behaviour
{
    public Transform? tr;
    public Rigidbody? rg;
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 Rotation = new(0f, 180f, 0f);
    /// <summary>The angles reached so far, each kept within -360 to 360.</summary>
    public Vector3 RotationNaw;
    public NetworkView? PView;
    public bool Network;
    public bool RigidbodyMode;

    bool _following;

    public NetworkView? View => PView;

    void Start()
    {
        if (!tr) tr = transform;
        if (RigidbodyMode && !rg) rg = tr!.GetComponent<Rigidbody>();
        if (RigidbodyMode && !rg) Debug.LogWarning($"{name}: spinning by its body, but it has none; its transform turns instead");
        if (Network && !PView) PView = GetComponentInParent<NetworkView>();
    }

    void LateUpdate()
    {
        if (!tr) return;
        if (!PropOwnership.Drives(Network, PView))
        {
            _following = true;
            return;
        }
        if (_following)
        {
            // The view became this client's: carry on from the angles the others last showed.
            _following = false;
            RotationNaw = Signed(BodyMode ? Quat.ToEuler(rg!.rotation) : tr!.localEulerAngles);
        }
        Turn(Time.deltaTime);
    }

    bool BodyMode => RigidbodyMode && rg;

    /// <summary>Adds <paramref name="seconds"/> of spin and applies the angles.</summary>
    public void Turn(float seconds)
    {
        var a = RotationNaw + Rotation * seconds;
        RotationNaw = new Vector3(Wrap(a.X), Wrap(a.Y), Wrap(a.Z));
        if (BodyMode) rg!.MoveRotation(Quat.Euler(RotationNaw));
        else tr!.localEulerAngles = RotationNaw;
    }

    /// <summary>
    /// Takes whole turns off an angle past a full turn either way. More than one turn comes off at once, so the
    /// angle stays within -360 to 360 even when a long frame carries it past two turns.
    /// </summary>
    public static float Wrap(float a)
    {
        if (!float.IsFinite(a)) return 0f;
        if (a > 360f) a -= 360f * MathF.Ceiling((a - 360f) / 360f);
        else if (a < -360f) a += 360f * MathF.Ceiling((-360f - a) / 360f);
        return a;
    }

    static Vector3 Signed(Vector3 e) => new(Maths.DeltaAngle(0f, e.X), Maths.DeltaAngle(0f, e.Y), Maths.DeltaAngle(0f, e.Z));
}
