/*
 * Collects the owner's look input into Yaw and Pitch in Update and writes them to the transform in
 * LateUpdate, where axes decides between yaw, pitch or both. LateUpdate also picks up the input
 * adapter from Virtual.v, so turning starts on the frame after one is found. A MouseY instance
 * feeds the animator's WeaponDegree as well and raises NeedReSync when that value moves. Copies of
 * other players are disabled in Awake; they get their weapon pitch through SyncDegree, which hands
 * it to WeaponPitch, the easing that MouseOrbit shares.
 */
namespace Game.Player.View;

using System.Collections;
using Game.Core;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.Movement;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// The first-person look: yaw and pitch from the input adapter's smoothed look, applied as the rotation
/// its <see cref="axes"/> choose. A pitch instance also drives the model's weapon pitch, which the state
/// sync carries to the other copies.
/// </summary>
public sealed class MouseLock : Behaviour
{
    public Animator? animator;
    public bool hasAnimator;
    public ModelController? ModelController;
    public PersonController? PersonController;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    /// <summary>
    /// The two limits scale WeaponDegree in LateUpdate; the pitch itself is bounded by
    /// clampInDegrees.Y in Update.
    /// </summary>
    public float minimumY = -60f;
    public float maximumY = 60f;
    public Rigidbody? rg;
    public Mobile? mobile;
    public InputType myInput = InputType.Normal;
    public bool XLock;
    public InputType Input = InputType.Normal;
    public Transform? tr;
    public bool isMine;
    public bool NeedReSync;
    public NetworkView? PView;
    public Vector2 clampInDegrees = new(360, 180);
    public Vector2 smoothing = new(3, 3);
    public Vector2 targetDirection, targetCharacterDirection, _smoothMouse;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity;
    public MouseOrbit? Orbit;
    public float Yaw, Pitch;
    public float VSynced, LastVSynced;
    public AimController? AimController;

    readonly EndOfFrameWait endFrame = new();
    Routine? _easing;

    public NetworkView? View => PView;

    /// <summary>
    /// True while no menu holds the mouse; a missing CurrentMenu instance counts as free too.
    /// </summary>
    public bool NoLock => CurrentMenu.instance == null || !CurrentMenu.instance.MouseLocked;

    void Awake()
    {
        isMine = CharacterNet.IsOwner(PView);
        enabled = isMine;
        // Subscribed on other players' copies too: a disabled component still receives the event,
        // and SyncDegree needs the animator it delivers.
        if (ModelController != null) ModelController.OnModelLoaded += ModelLoaded;
    }

    void OnDestroy()
    {
        if (ModelController != null) ModelController.OnModelLoaded -= ModelLoaded;
    }

    void Start()
    {
        if (tr == null) tr = transform;
        isMine = CharacterNet.IsOwner(PView);
        if (!isMine && Input == InputType.Normal) enabled = false;
        if (rg != null) rg.freezeRotation = true;
    }

    public void ModelLoaded(GameObject model, Animator? animator, Gender gender)
    {
        this.animator = animator;
        hasAnimator = animator != null;
    }

    void Update()
    {
        if (!isMine || mobile == null) return;
        // Aiming halves the turn for finer control: a look of 10 adds 5 degrees instead of 10.
        float scale = AimController != null && AimController.Aim ? 0.5f : 1f;
        var look = mobile.Mouse;
        Yaw += look.X * scale;
        Pitch += look.Y * scale;
        if (look.X != 0 || look.Y != 0) PlayerActiveController.UpdateMouseTime();
        // Takes off one turn per frame, so 365 becomes 5 while exactly 360 stays; the rotation
        // shown is the same either way.
        if (Yaw < -360) Yaw += 360;
        if (Yaw > 360) Yaw -= 360;
        Pitch = Math.Clamp(Pitch, -clampInDegrees.Y, clampInDegrees.Y);
    }

    // Only the owner turns its own character; on other copies the pose sync does.
    void LateUpdate()
    {
        if (!isMine) return;
        if (mobile == null)
        {
            if (Virtual.v != null && Virtual.v.mobile != null) mobile = Virtual.v.mobile;
            return;
        }
        if (myInput != mobile.InputNaw || !NoLock) return;
        if (tr == null) tr = transform;
        var t = tr;
        switch (axes)
        {
            case RotationAxes.MouseX:
                t.localRotation = NaNSafeQuaternion(Quat.AngleAxis(Yaw, Vector3.UnitY), t.localRotation);
                break;
            case RotationAxes.MouseXAndY:
                // The right-hand factor acts first: pitch about X, then yaw about the vertical,
                // which keeps the view free of roll.
                t.rotation = NaNSafeQuaternion(Quat.AngleAxis(Yaw, Vector3.UnitY) * Quat.AngleAxis(Pitch, -Vector3.UnitX), t.rotation);
                break;
            case RotationAxes.MouseY:
                // Both divisors are positive with the default limits, so the pitch keeps its sign:
                // 30 gives 30 / 60 + 0.1 = 0.6, and -30 gives -0.4.
                float limit = Pitch > 0 ? -minimumY : maximumY;
                if (hasAnimator && animator != null)
                {
                    VSynced = Pitch / limit + 0.1f;
                    animator.SetFloat("WeaponDegree", VSynced);
                    if (VSynced != LastVSynced) NeedReSync = true;
                    LastVSynced = VSynced;
                }
                t.localRotation = NaNSafeQuaternion(Quat.AngleAxis(Pitch, -Vector3.UnitX), t.localRotation);
                break;
        }
    }

    /// <summary>
    /// Checks component by component, so a rotation that is entirely NaN leaves the previous one in
    /// place instead of spoiling the transform.
    /// </summary>
    public static Quaternion NaNSafeQuaternion(Quaternion rotation, Quaternion previous) => new(
        float.IsNaN(rotation.X) ? previous.X : rotation.X,
        float.IsNaN(rotation.Y) ? previous.Y : rotation.Y,
        float.IsNaN(rotation.Z) ? previous.Z : rotation.Z,
        float.IsNaN(rotation.W) ? previous.W : rotation.W);

    /// <summary>
    /// With XLock the angle is held between min and max. Otherwise both are ignored and the angle
    /// is wrapped by a single turn: 370 becomes 10 and -10 becomes 350.
    /// </summary>
    public float Clamp(float rot, float min, float max)
    {
        if (XLock) return Math.Clamp(rot, min, max);
        if (rot > 360) return rot - 360;
        if (rot < 0) return rot + 360;
        return rot;
    }

    /// <summary>The weapon pitch of another player's copy, from the state sync.</summary>
    public void SyncDegree(float v)
    {
        if (!hasAnimator || animator == null || !float.IsFinite(v)) return;
        _easing = WeaponPitch.Ease(this, animator, v, _easing, endFrame);
    }
}

/// <summary>Eases the weapon-pitch parameter over five frames; a new target replaces the running easing.</summary>
static class WeaponPitch
{
    /// <summary>
    /// The caller must keep the returned routine and pass it in next time; otherwise the old and
    /// new easing would both write WeaponDegree in the same frames.
    /// </summary>
    public static Routine Ease(Behaviour owner, Animator animator, float v, Routine? running, EndOfFrameWait endFrame)
    {
        if (running != null) owner.StopRoutine(running);
        return owner.StartRoutine(UpdateDegree(animator, v, endFrame));
    }

    static IEnumerator UpdateDegree(Animator animator, float v, EndOfFrameWait endFrame)
    {
        float from = animator.GetFloat("WeaponDegree");
        float start = Time.time;
        while (true)
        {
            // The span is measured anew from the current frame time, so a steady rate gives
            // fractions 0, 0.2, 0.4, 0.6, 0.8 and then the end. A frame time of zero counts as
            // finished, which avoids a division by zero.
            float span = Time.deltaTime * 5;
            float fraction = span > 0 ? (Time.time - start) / span : 1;
            if (fraction >= 1) break;
            animator.SetFloat("WeaponDegree", from + (v - from) * fraction);
            yield return endFrame;
        }
        // Sets the target itself, because the loop ends before writing a fraction of 1.
        animator.SetFloat("WeaponDegree", v);
    }
}
