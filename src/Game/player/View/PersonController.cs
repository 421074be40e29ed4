/*
 * Holds the current view and the body's size for one character. The V key leads through Update to
 * ChangePerson, which checks the rules, switches the look components, camera mask and camera
 * parent, and raises an event before and after. Posture changes arrive from Controller and make
 * LerpFirstCamera restart two routines, one for the camera point and one for the capsule, whose
 * final size is also sent to the other copies. A newly loaded model runs UpdateHeadPoint, which
 * for the owner restarts the posture easing and asks for first person.
 */
namespace Game.Player.View;

using System.Collections;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.Movement;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// Switches the owner's view between first person, third person and free flight within what the rules
/// allow, and follows the posture: the first-person camera point eases between standing and seated
/// heights and the capsule is resized for every copy.
/// </summary>
public sealed class PersonController : Behaviour
{
    static readonly WorldStatic<PersonController> s_instance = new();

    public Mobile? mobile;
    public Person CurrentPerson = Person.FirstPerson;
    public Controller? Controller;
    public List<Behaviour> MouseThird = new();
    public List<Behaviour> MouseFirst = new();
    public Camera? WeaponCamera;
    public PlayerRules? Rules;
    public int FirstPersonMask = -1;
    public int ThirdPersonMask = -1;
    public Transform? CameraTransform;
    public Camera? Camera;
    public Transform? FirstCameraAttach, ThirdCameraAttach;
    public Transform? CameraSeatTransform, CameraStandTransform;
    bool camPositionStandInited;
    Vector3 _CamPositionStand;
    bool camPositionSeatInited;
    Vector3 _CamPositionSeat;
    public Transform? CameraFirstPositionTransform;
    static readonly Quaternion identity = Quaternion.Identity;
    static readonly Vector3 zero = Vector3.Zero;
    public NetworkView? PView;
    public ModelController? ModelController;
    public CharacterCapsule? PlayerCollider;
    public float OffsetHeadY = -0.2f;
    public PlayerState LastState = PlayerState.None;
    public Vector3 LastPosition;

    public event PersonChanged? OnPersonChanged;
    public event StartPersonChange? OnStartPersonChange;

    public NetworkView? View => PView;

    public static PersonController? instance => s_instance.Value;

    bool Mine => CharacterNet.IsOwner(PView);

    /// <summary>
    /// The first read that finds CameraStandTransform stores its local position; later reads return
    /// the stored value, so moving that transform afterwards has no effect here.
    /// </summary>
    public Vector3 CamPositionStand
    {
        get
        {
            if (!camPositionStandInited && CameraStandTransform != null)
            {
                _CamPositionStand = CameraStandTransform.localPosition;
                camPositionStandInited = true;
            }
            return _CamPositionStand;
        }
        set => _CamPositionStand = value;
    }

    /// <summary>
    /// Cached on first read in the same way as CamPositionStand; with no CameraSeatTransform it is
    /// the zero vector until set.
    /// </summary>
    public Vector3 CamPositionSeat
    {
        get
        {
            if (!camPositionSeatInited && CameraSeatTransform != null)
            {
                _CamPositionSeat = CameraSeatTransform.localPosition;
                camPositionSeatInited = true;
            }
            return _CamPositionSeat;
        }
        set => _CamPositionSeat = value;
    }

    void Awake()
    {
        // Stands before the owner test because the head point is measured on other players' copies
        // as well; posture events below are for the owner.
        if (ModelController != null) ModelController.OnModelLoaded += UpdateHead;
        if (!Mine)
        {
            enabled = false;
            return;
        }
        s_instance.Value = this;
        if (Controller != null) Controller.OnControllerChanged += LerpFirstCameraCallback;
    }

    void OnDestroy()
    {
        if (ModelController != null) ModelController.OnModelLoaded -= UpdateHead;
        // Removing a handler that was not added does nothing, so copies that left Awake early can
        // run this too.
        if (Controller != null) Controller.OnControllerChanged -= LerpFirstCameraCallback;
        // Clears the shared instance just when it is still this one, so a character registered
        // later keeps its place.
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void Update()
    {
        if (mobile == null || !mobile.GetKeyDown(KeyCode.V)) return;
        // Free flight maps to itself, so the key does not leave it, though ChangePerson still runs
        // and raises both events.
        ChangePerson(CurrentPerson switch
        {
            Person.FirstPerson => Person.ThirdPerson,
            Person.ThirdPerson => Person.FirstPerson,
            var p => p,
        });
    }

    public void InvokeOnPersonChanged(Person current) => OnPersonChanged?.Invoke(current);

    public void InvokeOnStartPersonChange(Person target, Person current) => OnStartPersonChange?.Invoke(target, current);

    public void ChangePerson(Person target)
    {
        // Handlers get the view asked for, before the rules are applied; OnPersonChanged later
        // reports the view actually chosen, which may differ.
        OnStartPersonChange?.Invoke(target, CurrentPerson);
        bool third;
        Person result;
        switch (target)
        {
            case Person.FirstPerson:
                // A refused view falls back to the other one, and without Rules both are allowed.
                // If third person is forbidden, pressing V in first person asks for ThirdPerson
                // and ends in FirstPerson again.
                third = Rules != null && !Rules.FirstPerson;
                result = third ? Person.ThirdPerson : Person.FirstPerson;
                break;
            case Person.ThirdPerson:
                third = Rules == null || Rules.ThirdPerson;
                result = third ? Person.ThirdPerson : Person.FirstPerson;
                break;
            default:
                // Free flight is not checked against the rules and uses the third-person
                // components, mask and attach point.
                third = true;
                result = target;
                break;
        }
        foreach (var c in MouseThird) if (c != null) c.enabled = third;
        foreach (var c in MouseFirst) if (c != null) c.enabled = !third;
        if (WeaponCamera != null) WeaponCamera.enabled = !third;
        if (Camera != null) Camera.cullingMask = third ? ThirdPersonMask : FirstPersonMask;
        if (CameraTransform != null)
        {
            // The camera takes the attach point's pose exactly: the local offset left from the
            // former parent is cleared right after.
            CameraTransform.SetParent(third ? ThirdCameraAttach : FirstCameraAttach, false);
            CameraTransform.localPosition = zero;
            CameraTransform.localRotation = identity;
        }
        // Set before the event so that handlers reading CurrentPerson see the new view.
        CurrentPerson = result;
        OnPersonChanged?.Invoke(result);
    }

    // The capsule stands 2 tall and crouches to 1.4, its centre a little below the root.
    [RemoteCall(From.Owner)]
    public void SyncColliderHeight([Between(0.5, 4)] float targetHeight, [Between(-2, 2)] float center)
    {
        // Applies the final size in one step; the gradual change is made by the routines on the
        // owner's side.
        if (PlayerCollider == null) return;
        PlayerCollider.height = targetHeight;
        PlayerCollider.center = new Vector3(0, center, 0);
    }

    public void UpdateHead(GameObject model, Animator? animator, Gender gender) => UpdateHeadPoint();

    public void LerpFirstCameraCallback(PlayerState newState) => LerpFirstCamera(newState, false);

    /// <summary>
    /// Any state but Crouch counts as standing. Ignore restarts the easing even when the state is
    /// unchanged, which UpdateHeadPoint needs after a new model.
    /// </summary>
    public void LerpFirstCamera(PlayerState newState, bool Ignore)
    {
        // Stopped first so that an unfinished crouch and a new stand-up do not both write the same
        // height. The names must match those used to start the routines.
        StopRoutine(nameof(ChangeFirstCamera));
        StopRoutine(nameof(ColliderToCrouch));
        StopRoutine(nameof(ColliderToStand));
        if (newState != LastState || Ignore)
        {
            if (newState == PlayerState.Crouch)
            {
                StartRoutine(nameof(ChangeFirstCamera), CamPositionSeat);
                StartRoutine(nameof(ColliderToCrouch));
            }
            else
            {
                StartRoutine(nameof(ChangeFirstCamera), CamPositionStand);
                StartRoutine(nameof(ColliderToStand));
            }
        }
        LastState = newState;
    }

    public void UpdateHeadPoint()
    {
        var info = ModelController != null ? ModelController.ModelInfo : null;
        if (info == null || info.HeadPoint == null) return;
        var space = CameraStandTransform != null ? CameraStandTransform.parent : null;
        // The head is converted into the space of the stand point's parent, because the result is
        // used as a local position. A head at 1.7 with the default offset gives 1.5.
        float head = space != null ? space.InverseTransformPoint(info.HeadPoint.position).Y : info.HeadPoint.position.Y;
        _CamPositionStand = new Vector3(0, head + OffsetHeadY, 0);
        // Another player's copy keeps its own cameras, look and capsule: only the owner drives them.
        if (!Mine) return;
        var state = Controller != null ? Controller.State : PlayerState.Stay;
        // In the Stay state the camera point jumps straight to its place; in other states the
        // easing below brings it there.
        if (state == PlayerState.Stay && CameraFirstPositionTransform != null) CameraFirstPositionTransform.localPosition = CamPositionStand;
        LerpFirstCamera(state, true);
        ChangePerson(Person.FirstPerson);
    }

    /// <summary>
    /// Moves the height evenly over 0.4 seconds and keeps X and Z until the last step sets the
    /// whole target. From 1.6 to 1.0, the height after 0.1 seconds is 1.45.
    /// </summary>
    IEnumerator ChangeFirstCamera(Vector3 target)
    {
        var point = CameraFirstPositionTransform;
        if (point == null) yield break;
        LastPosition = point.localPosition;
        float from = LastPosition.Y;
        float start = Time.time;
        while (true)
        {
            float fraction = (Time.time - start) / 0.4f;
            if (fraction >= 1) break;
            float y = from + (target.Y - from) * fraction;
            point.localPosition = new Vector3(LastPosition.X, y, LastPosition.Z);
            LastPosition.Y = y;
            yield return Wait.EndOfFrame;
        }
        point.localPosition = target;
    }

    /// <summary>
    /// Shrinks the capsule within 0.1 seconds. A height of 1.4 centred at -0.3 has its bottom at
    /// -1, the same as 2 centred at 0, so the feet stay on the ground.
    /// </summary>
    IEnumerator ColliderToCrouch()
    {
        var capsule = PlayerCollider;
        if (capsule == null) yield break;
        // Read before SendHeight, whose local action writes the final height into this same
        // capsule; once that has run, the loop has nothing left to do.
        float from = capsule.height;
        float start = Time.time;
        SendHeight(1.4f, -0.3f);
        while (capsule.height > 1.4f)
        {
            capsule.height = Maths.Lerp(from, 1.4f, (Time.time - start) / 0.1f);
            capsule.center = new Vector3(0, -0.3f, 0);
            yield return Wait.EndOfFrame;
        }
        capsule.height = 1.4f;
        capsule.center = new Vector3(0, -0.3f, 0);
    }

    IEnumerator ColliderToStand()
    {
        var capsule = PlayerCollider;
        if (capsule == null) yield break;
        float from = capsule.height;
        float start = Time.time;
        // Sent at the start, so the other copies get the final size even if a new posture stops
        // this routine halfway.
        SendHeight(2f, 0f);
        while (capsule.height < 2f)
        {
            capsule.height = Maths.Lerp(from, 2f, (Time.time - start) / 0.4f);
            // Keeps the bottom at -1 while growing: a height of 1.7 gives a centre of -0.15, and
            // half the height below that is -1.
            capsule.center = new Vector3(0, (capsule.height - 2f) * 0.5f, 0);
            yield return Wait.EndOfFrame;
        }
        // Sets the exact standing size, whatever value the last step of the loop reached.
        capsule.height = 2f;
        capsule.center = zero;
    }

    /// <summary>
    /// The call is sent by name, so the order of the values must match the parameters of
    /// SyncColliderHeight; the local action uses the same method, which gives both sides the same
    /// result.
    /// </summary>
    void SendHeight(float height, float center) =>
        CharacterNet.Send(PView, nameof(SyncColliderHeight), CallTarget.AllBuffered, () => SyncColliderHeight(height, center), height, center);
}
