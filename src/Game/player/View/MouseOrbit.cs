/*
 * Runs the owner's orbit camera in LateUpdate: it first applies the angles of the previous frame
 * to the character and the weapon pitch, then reads the mouse, turns the transform, settles the
 * distance and moves the camera towards its new place. AimController's event reaches
 * TransformCamera, which swaps the target and the distance limits that LateUpdate works with. The
 * weapon pitch leaves through SendDegree and arrives on the other copies in SyncDegree, where
 * WeaponPitch eases it. The angles x and y are kept beside the transform's own rotation, so both
 * must change by the same amounts.
 */
namespace Game.Player.View;

using Game.Core.Utilities;
using Game.Core;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.Model;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;
using Platform.Storage;

/// <summary>
/// The third-person camera: orbits a point behind the character with pitch limits, pulls in in front of
/// obstacles, moves to an over-the-shoulder target while aiming, and tells the other copies the weapon pitch.
/// </summary>
public sealed class MouseOrbit : Behaviour
{
    public AimController? AimController;
    public Animator? animator;
    public ModelController? ModelController;
    public bool hasAnimator;
    public Transform? TargetSync;
    public Transform? target, TargetAim, Target;
    public Transform? playerTransform;
    /// <summary>
    /// distance is the length in use this frame, which obstacles may shorten; targetDistance is the
    /// length it eases back to.
    /// </summary>
    public float distance = 5f, distanceMin = 0.5f, distanceMax = 15f, targetDistance;
    public float xSpeed = 120f, ySpeed = 120f, zoomSpeed = 5f;
    public Rigidbody? rg;
    public Mobile? mobile;
    public InputType myInput = InputType.Normal;
    public InputType Input = InputType.Normal;
    public bool InNetwork;
    public NetworkView? PView;
    public float x, y, XAim;
    public RayHit hit;
    public float collisionRadius = 0.25f;
    public int layers = -1;
    public float invertZoomValue = 1f, initialAngleX, initialAngleY;
    public bool invertAxisX, invertAxisY, invertAxisZoom;
    public float autoRotateReverseValue;
    public float xVelocity, yVelocity;
    public float dampeningX = 0.9f, dampeningY = 0.9f;
    public float zoomVelocity, smoothingZoom = 0.1f;
    public Vector3 position;
    public float yLimitOffset, yMaxLimit = 90f, yMinLimit = -60f;
    public Vector3 MinTarget, MaxTarget;
    public Vector2 sensitivity = new(2, 2);
    public Vector3 fixZRotation;
    public float VSynced;

    readonly EndOfFrameWait endFrame = new();
    /// <summary>
    /// Handed back to WeaponPitch.Ease so that a new target stops the easing still running.
    /// </summary>
    Routine? _easing;
    /// <summary>
    /// NaN equals nothing and negative infinity lies before any time, so the first value passes
    /// both tests in SendDegree.
    /// </summary>
    float _lastSent = float.NaN, _lastSendTime = float.NegativeInfinity;

    public NetworkView? View => PView;

    public bool NoLock => CurrentMenu.instance == null || !CurrentMenu.instance.MouseLocked;

    bool Mine => CharacterNet.IsOwner(PView);

    void Awake()
    {
        if (AimController != null) AimController.OnAimCameraChanged += TransformCamera;
        if (ModelController != null) ModelController.OnModelLoaded += ModelLoaded;
    }

    void OnDestroy()
    {
        if (AimController != null) AimController.OnAimCameraChanged -= TransformCamera;
        if (ModelController != null) ModelController.OnModelLoaded -= ModelLoaded;
    }

    void Start()
    {
        if (TargetAim != null) MinTarget = TargetAim.localPosition;
        if (Target != null) MaxTarget = Target.localPosition;
        distance = targetDistance = distanceMin;
        // Each axis has its own sensitivity and invert flag, as in the first-person look.
        float sx = MathF.Max(Prefs.GetFloat("Sensitivity X", 1f), Mobile.MinSensitivity) / 3f;
        // The floor keeps a stored sensitivity of zero from freezing the axis; the invert flag
        // below then turns the sign.
        float sy = MathF.Max(Prefs.GetFloat("Sensitivity Y", 1f), Mobile.MinSensitivity) / 3f;
        sensitivity = new Vector2(
            sx * (MonoExtensions.GetBool("InvertX") ? -1 : 1),
            sy * (MonoExtensions.GetBool("InvertY") ? -1 : 1));
        InNetwork = Room.InRoom;
        if (InNetwork && !Mine && Input == InputType.Normal) enabled = false;
        if (rg != null) rg.freezeRotation = true;
        invertZoomValue = invertAxisZoom ? -1 : 1;
        autoRotateReverseValue = 1;
        x = initialAngleX;
        y = initialAngleY;
        // Yaw goes about the world's vertical and pitch about the camera's own X axis, so the
        // starting angles bring in no roll.
        transform.Rotate(Vector3.UnitY, initialAngleX, Space.World);
        transform.Rotate(Vector3.UnitX, initialAngleY, Space.Self);
        if (target != null) position = target.position + transform.rotation * new Vector3(0, 0, -distance);
    }

    public void ModelLoaded(GameObject model, Animator? animator, Gender gender)
    {
        this.animator = animator;
        hasAnimator = animator != null;
    }

    void LateUpdate()
    {
        if (!Mine) return;
        if (mobile == null || !NoLock)
        {
            // An adapter found here is used from the next frame on.
            if (mobile == null && Virtual.v != null && Virtual.v.mobile != null) mobile = Virtual.v.mobile;
            return;
        }
        // Comes before the input test, so the weapon pitch and the aiming body are still updated
        // when there is no target or another input type is in force.
        UpdateThirdController();
        if (target == null || myInput != mobile.InputNaw) return;

        float dt = Time.deltaTime;
        yVelocity = mobile.MouseRaw.Y * sensitivity.Y * ySpeed * -2f;
        xVelocity = mobile.MouseRaw.X * sensitivity.X * xSpeed * -2f;
        float low = yLimitOffset + yMinLimit, high = yLimitOffset + yMaxLimit;
        // Trims the step rather than the angle, because the same step turns the transform below.
        // With the default limits of -60 and 90, a step of 10 at y = 85 is cut to 5.
        if (y + yVelocity < low) yVelocity = low - y;
        else if (y + yVelocity > high) yVelocity = high - y;
        y += yVelocity;

        var t = transform;
        if (AimController != null && AimController.Aim)
        {
            // While aiming, sideways movement goes into XAim, which UpdateThirdController turns
            // into the body's yaw; the camera itself just pitches.
            XAim += xVelocity;
            t.Rotate(new Vector3(yVelocity, 0, 0));
            fixZRotation = new Vector3(t.localEulerAngles.X, 0, 0);
        }
        else
        {
            x += xVelocity;
            if (x > 180) x -= 360;
            else if (x < -180) x += 360;
            t.Rotate(new Vector3(yVelocity, xVelocity, 0));
            fixZRotation = new Vector3(t.localEulerAngles.X, t.localEulerAngles.Y, 0);
        }
        // Writing the angles back with Z at zero removes roll that the combined turn would
        // otherwise build up.
        t.localEulerAngles = fixZRotation;

        // Also brings targetDistance into range after TransformCamera changes the limits: coming
        // from aiming it is 0, the step becomes 2, and distance eases from 3 to 2.9 in that frame.
        if (targetDistance + zoomVelocity < distanceMin) zoomVelocity = distanceMin - targetDistance;
        else if (targetDistance + zoomVelocity > distanceMax) zoomVelocity = distanceMax - targetDistance;
        targetDistance += zoomVelocity;
        distance = Maths.Lerp(distance, targetDistance, smoothingZoom);

        var from = target.position;
        var toCamera = t.position - from;
        // The length test keeps Normalize away from a zero vector, and a distance of 0, as in
        // aiming, needs no cast. A hit shortens distance at once; when the way is clear, the
        // easing above lets it grow back by a tenth of the gap per frame.
        if (toCamera.LengthSquared() > 1e-10f && distance > 0
            && Physics.SphereCast(from, collisionRadius, Vector3.Normalize(toCamera), out hit, distance, layers, TriggerHits.Ignore))
            distance = hit.distance;

        var desired = from + t.rotation * new Vector3(0, 0, -distance);
        // At 60 frames a second this covers a quarter of the way; from a frame time of 1/15 second
        // on, the factor is clamped to 1 and the camera arrives directly.
        position = SlerpVector(t.position, desired, dt * 15f);
        t.position = position;

        zoomVelocity = 0;
        xVelocity *= dampeningX;
        yVelocity *= dampeningY;
    }

    void UpdateThirdController()
    {
        if (XAim > 180) XAim -= 360;
        else if (XAim < -180) XAim += 360;
        bool aiming = AimController != null && AimController.Aim;
        if (aiming && playerTransform != null)
        {
            playerTransform.eulerAngles = new Vector3(0, XAim, 0);
            if (TargetSync != null) TargetSync.rotation = playerTransform.rotation;
        }
        if (!hasAnimator || animator == null) return;
        // Both divisors are negative because y grows as the view tilts down, while WeaponDegree
        // grows upwards. With the default limits, y = 30 gives 30 / -60 + 0.1 = -0.4, and y = -45
        // gives -45 / -90 + 0.1 = 0.6.
        float limit = y > 0 ? yMinLimit : -yMaxLimit;
        VSynced = y / limit + 0.1f;
        animator.SetFloat("WeaponDegree", VSynced);
        SendDegree(VSynced, false);
    }

    // Sent only when it changed, and no faster than the room's send rate.
    void SendDegree(float value, bool now)
    {
        if (value == _lastSent) return;
        float interval = 1f / Math.Max(1, RoomClient.Current.SendsPerSecond);
        // A value held back here is not recorded as sent, so a later call can still deliver the
        // newest one. With now set the interval is skipped, but an unchanged value is still
        // dropped.
        if (!now && Time.time - _lastSendTime < interval) return;
        _lastSent = value;
        _lastSendTime = Time.time;
        // The local action is empty because both callers have already set the owner's animator.
        CharacterNet.Send(PView, nameof(SyncDegree), CallTarget.Others, () => { }, value);
    }

    public void TransformCamera(bool aim)
    {
        if (hasAnimator && animator != null) animator.SetBool("Aim", aim);
        if (aim)
        {
            target = TargetAim;
            // Equal limits of zero pin the camera to the aim target, since LateUpdate then forces
            // targetDistance to 0 too.
            distanceMin = distanceMax = distance = 0;
            return;
        }
        target = Target;
        distanceMin = 2;
        distanceMax = 5;
        distance = 3;
        var e = transform.eulerAngles;
        // Euler angles may come back as 0 to 360, while the pitch limits are signed: 350 has to
        // become -10, or LateUpdate would take it for far beyond the upper limit.
        y = e.X > 180 ? e.X - 360 : e.X;
        x = e.Y;
        if (hasAnimator && animator != null && VSynced != 0)
        {
            VSynced = 0;
            animator.SetFloat("WeaponDegree", 0);
            // Sent past the rate limit so that the other copies leave the aiming pitch without
            // delay.
            SendDegree(0, true);
        }
    }

    // The weapon pitch is the look pitch over 60, a few units either way.
    [RemoteCall(From.Owner)]
    public void SyncDegree([Between(-10, 10)] float v)
    {
        if (!hasAnimator || animator == null) return;
        _easing = WeaponPitch.Ease(this, animator, v, _easing, endFrame);
    }

    /// <summary>Turns the direction by the angle and changes the length linearly, as the engine's vector slerp does.</summary>
    public static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        // A vector of almost no length has no direction to turn, so the points are blended in a
        // straight line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        // For nearly equal directions the cross product is too small to give a usable axis, and a
        // straight blend is just as exact.
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            var axis = Vector3.Cross(da, db);
            // Reached by nearly opposite directions, where every perpendicular axis is valid.
            // UnitX is crossed in unless the direction already lies close to it, which would give
            // a zero axis again.
            if (axis.LengthSquared() < 1e-10f) axis = MathF.Abs(da.X) < 0.9f ? Vector3.Cross(da, Vector3.UnitX) : Vector3.Cross(da, Vector3.UnitY);
            dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        // With lengths 2 and 4 at a right angle and t = 0.5, the result has length 3 and points 45
        // degrees between them.
        return dir * (la + (lb - la) * t);
    }
}
