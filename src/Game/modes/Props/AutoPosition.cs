namespace Game.Modes.Props;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Moves an object back and forth between two end points, resting at each end. With <see cref="Network"/> only
/// the client that owns the view drives it; the object's transform sync shows the motion to the others.
/// </summary>
public sealed class AutoPosition : Behaviour
{
    public Transform? Movement;
    public Transform? Target;
    public Transform? Normal;
    public Vector3 target;
    public Vector3 normal;
    public NetworkView? PView;
    public bool Network;
    public float StartTime;
    public float Delta;
    public float TimeToMove = 5f;
    public float WaitTime = 1f;
    public bool ToTarget;

    // Set while another client drives the object, so this one can carry on from where it stands if the view
    // becomes its own (the master left).
    bool _following;
    Vector3 _lastSeen;

    public NetworkView? View => PView;

    void Start()
    {
        if (!Movement) Movement = transform;
        if (!Target || !Normal)
        {
            Debug.LogWarning($"{name}: a moving object needs both end points");
            enabled = false;
            return;
        }
        target = Target!.position;
        normal = Normal!.position;
        Movement!.position = normal;
        if (Network && !PView) PView = GetComponentInParent<NetworkView>();
    }

    void LateUpdate()
    {
        if (!Movement) return;
        if (!PropOwnership.Drives(Network, PView))
        {
            _following = true;
            _lastSeen = Movement!.position;
            return;
        }
        if (_following)
        {
            _following = false;
            CarryOn(Time.time);
        }
        Step(Time.time);
    }

    /// <summary>One step of the cycle at game time <paramref name="now"/>.</summary>
    public void Step(float now)
    {
        Delta = (now - StartTime) / TimeToMove;
        if (Delta > 0f) Movement!.position = ToTarget ? Vec3.Lerp(normal, target, Delta) : Vec3.Lerp(target, normal, Delta);
        if (Delta > 1f)
        {
            Movement!.position = ToTarget ? target : normal;
            ToTarget = !ToTarget;
            StartTime = now + WaitTime;
        }
    }

    // Picks the cycle up at the point on the path nearest to where the object stands, going the way it last moved.
    void CarryOn(float now)
    {
        var path = target - normal;
        float length2 = path.LengthSquared();
        if (length2 <= 0f) return;
        var at = Movement!.position;
        float along = Maths.Clamp01(Vector3.Dot(at - normal, path) / length2);
        float heading = Vector3.Dot(at - _lastSeen, path);
        ToTarget = heading > 0f || (heading == 0f && along < 0.5f);
        StartTime = now - (ToTarget ? along : 1f - along) * TimeToMove;
    }
}
