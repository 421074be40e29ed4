namespace Game.Modes.Props;

using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

/// <summary>
/// Turns a flying body side-on to where it flies (a quarter turn to the left of its flight), and back to the
/// rotation it was made with once it comes to rest.
/// </summary>
public sealed class RotateToForceDirection : Behaviour
{
    const float RestSpeed = 0.1f;

    public Transform? tr;
    public Rigidbody? rg;
    public Vector3 DefaultRotation;
    public bool RotationOnDefault;
    public Vector3 velocity;
    public Quaternion rot = Quaternion.Identity;

    /// <summary>Reads the body's velocity; at rest when its speed, to one decimal, is at most 0.1.</summary>
    public bool isSleeping
    {
        get
        {
            velocity = rg ? rg!.velocity : Vector3.Zero;
            return MathF.Round(velocity.Length(), 1, MidpointRounding.ToEven) <= RestSpeed;
        }
    }

    void Awake()
    {
        if (!tr) tr = transform;
        if (!rg) rg = GetComponent<Rigidbody>();
        rot = Quat.Euler(DefaultRotation);
    }

    void LateUpdate()
    {
        if (!tr) return;
        if (isSleeping)
        {
            if (RotationOnDefault) return;
            tr!.localRotation = rot;
            RotationOnDefault = true;
            return;
        }
        var e = Quat.ToEuler(Quat.LookRotation(velocity));
        // The rest rotation taken when created stays as it is; this only records the flying angles.
        DefaultRotation = new Vector3(e.X, e.Y - 90f, e.Z);
        tr!.localRotation = Quat.Euler(DefaultRotation);
        RotationOnDefault = false;
    }
}
