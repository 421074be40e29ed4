/*
 * Turns the owner's input into velocity and posture each frame, and walk values into animator
 * parameters on each copy. Update reads the ground contact, queues a jump, runs one of the water,
 * ground or air steps on playerVelocity and hands the result to the capsule. LateUpdate then
 * settles the posture, copies the input into SpeedX and SpeedY and smooths them, so the next
 * Update picks its speed from the previous frame's walk values. Posture changes go through
 * ChangePosture, which tells the other copies by remote call; there the calls only set the
 * animator.
 */
namespace Game.Player.Movement;

using Game.Core.Hub;
using Game.Core;
using Game.Player.Input;
using Game.Player.Model;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// Moves the owner's character: ground, air and water steps with friction, acceleration, air control,
/// gravity and queued jumps, then the stand / crouch / swim posture and the walk values the animator and
/// the state sync read. Other copies only animate from the synced values.
/// </summary>
public sealed class Controller : Behaviour
{
    public float gravity = 20f;
    public float friction = 6f;
    public float WalkAcceleration = 14f;
    public float RunAcceleration = 20f;
    /// <summary>Crouching acceleration (the original data spells the field with a Cyrillic first letter).</summary>
    public float crouchAcceleration = 7f;
    public float airAcceleration = 0.1f;
    /// <summary>
    /// Replaces airAcceleration while the wished direction points against the current velocity, so
    /// braking in the air is stronger than speeding up.
    /// </summary>
    public float airDecceleration = 2f;
    public float airControl = 0.3f;
    public float sideStrafeAcceleration = 50f;
    public float sideStrafeSpeed = 1f;
    public float jumpSpeed = 8f;
    public float moveScale = 1f;
    /// <summary>
    /// The share of the remaining gap closed per frame, not a time: at 0.4 a step from 0 to 1 reads
    /// 0.4, 0.64, 0.784.
    /// </summary>
    public float LerpTime = 0.4f;

    public NetworkView? View;
    public PlayerRules? MyRules;
    public CharacterCapsule? Character;
    public Mobile? input;
    public ModelController? Model;
    public Transform? tr;
    public Transform? CameraTransform;
    public AudioSource? AudioHere;
    public List<AudioClip> ToWater = new();

    /// <summary>
    /// Raised when the owner's walk values differ from the last ones marked for sending; nothing in
    /// this class clears it.
    /// </summary>
    public bool NeedReSync;
    PlayerState stateVirtual;
    /// <summary>
    /// The posture _oldSpeed was worked out for; accelerateNaw compares it with stateVirtual to
    /// notice a change.
    /// </summary>
    PlayerState _state = PlayerState.None;
    float _oldSpeed;
    bool grounded, _groundedBefore;
    public event ControllerChanged? OnControllerChanged;
    Vector3 lastPos;
    public bool CrouchToggle, CrouchPress, inNetwork, Mine, bhopEnabled;
    public Vector3 playerVelocity;
    public bool wishJump;
    /// <summary>
    /// Filled by SetMovementDir during an air step; the ground step reuses the last values.
    /// </summary>
    Cmd _cmd;
    public bool ChangeInProgress;
    Vector2 lastVector;
    public float SpeedY, SpeedX;
    public float SyncedX, SyncedY;
    public float LerpedX, LerpedY;

    struct Cmd
    {
        public float forwardMove, rightMove;
    }

    /// <summary>
    /// Setting it raises the event even for an equal value, but neither touches the animator nor
    /// tells the other copies; ChangePosture does both.
    /// </summary>
    public PlayerState State
    {
        get => stateVirtual;
        set
        {
            stateVirtual = value;
            OnControllerChanged?.Invoke(value);
        }
    }

    public void InvokeOnControllerChanged() => OnControllerChanged?.Invoke(stateVirtual);

    /// <summary>
    /// The acceleration for the current posture, from which the top speed and stopping strength
    /// below are derived. Crouch and swim values are cached until the posture changes, while
    /// standing is worked out on each read because running can start at any time. With the
    /// defaults, walking gives 14, running 20, crouching 7 and swimming 14 × 0.5 = 7.
    /// </summary>
    public float accelerateNaw
    {
        get
        {
            if (stateVirtual != _state)
            {
                _state = stateVirtual;
                _oldSpeed = _state switch
                {
                    PlayerState.Crouch => crouchAcceleration,
                    PlayerState.Swim => WalkAcceleration * 0.5f,
                    _ => 0f,
                };
            }
            if (_state != PlayerState.Stay) return _oldSpeed;
            _oldSpeed = MathF.Abs(SpeedY) > 1 ? RunAcceleration : MathF.Abs(SpeedX) > 1 ? RunAcceleration : WalkAcceleration;
            return _oldSpeed;
        }
    }

    /// <summary>
    /// Top speed follows acceleration: 7 walking, 10 running and 3.5 crouching with the defaults.
    /// </summary>
    public float moveSpeed => accelerateNaw * 0.5f;

    public float runDeacceleration => accelerateNaw * 0.7f;

    /// <summary>
    /// Walk input beyond 1 on either axis means running; exactly 1 is still a walk.
    /// </summary>
    public bool IsRun() => MathF.Abs(SpeedY) > 1 || MathF.Abs(SpeedX) > 1;

    public Vector3 Velocity => Character != null ? Character.velocity : Vector3.Zero;

    public bool Grounded => Character != null && Character.isGrounded;

    public Animator? animator => Model != null ? Model.ModelAnimator : null;

    public bool hasAnimator => Model != null && Model.hasAnimator && Model.ModelAnimator != null;

    /// <summary>
    /// Supplies the walk values on copies that have no input; on the owner LateUpdate overwrites
    /// them from the input each frame.
    /// </summary>
    public void SyncSpeed(float X, float Y)
    {
        SpeedX = X;
        SpeedY = Y;
    }

    /// <summary>
    /// Reduces an axis to -1, 0 or 1, so directions can be compared whatever the speed.
    /// </summary>
    public static float GetRaw(float v) => Maths.Approximately(v, 0) ? 0 : MathF.Sign(v);

    void Start()
    {
        if (tr == null) tr = transform;
        State = PlayerState.Stay;
        if (Virtual.v != null && Virtual.v.GameModeBase != null) bhopEnabled = Virtual.v.GameModeBase.EnableBhop;
        inNetwork = Room.InRoom;
        Mine = CharacterNet.IsOwner(View);
        lastPos = tr.position;
        InvokeEvery(nameof(CheckDistance), 1f, 1f);
    }

    void Update()
    {
        if (!Mine || Character == null || input == null) return;
        // Last frame's contact must be saved before the new reading, since QueueJump accepts a
        // press on either frame.
        _groundedBefore = grounded;
        grounded = Character.isGrounded;
        QueueJump();
        // Water is tested first, so a character standing on the bottom still swims.
        if (MyRules != null && MyRules.MyInfo != null && MyRules.MyInfo.InWater) WaterMove();
        else if (grounded) GroundMove();
        else AirMove();
        Character.Move(playerVelocity * Time.deltaTime);
    }

    void LateUpdate()
    {
        if (Mine && input != null && !ChangeInProgress) Posture();
        if (Mine && input != null)
        {
            SpeedY = input.Walk.Y;
            SpeedX = input.Walk.X;
            if (inNetwork && (SpeedX != SyncedX || SpeedY != SyncedY))
            {
                SyncedX = SpeedX;
                SyncedY = SpeedY;
                NeedReSync = true;
            }
        }
        // Runs on each copy, so synced walk values blend in the animator just as the owner's do.
        LerpedX = Maths.Lerp(LerpedX, SpeedX, LerpTime);
        LerpedY = Maths.Lerp(LerpedY, SpeedY, LerpTime);
        if (hasAnimator)
        {
            animator!.SetFloat("PlayerSpeed", LerpedY);
            animator.SetFloat("Direction", LerpedX);
        }
    }

    void Posture()
    {
        bool inWater = MyRules != null && MyRules.MyInfo != null && MyRules.MyInfo.InWater;
        // Missing rules count as no room to stand, which keeps the character crouched.
        bool canStand = MyRules != null && MyRules.CanStand;
        // Leaving the water comes before the key checks, so the rest of the method already works
        // with a standing or crouched state.
        if (!inWater && stateVirtual == PlayerState.Swim)
        {
            if (canStand) ToStand();
            else ToCrouch();
        }
        if (inWater && stateVirtual != PlayerState.Swim) ToSwim();
        if (stateVirtual == PlayerState.Swim) return;
        // Under a low ceiling the keys are not read. Once there is room again, the code below
        // stands the character up unless the toggle or the key still asks for a crouch.
        if (!canStand)
        {
            if (stateVirtual == PlayerState.Stay) ToCrouch();
            return;
        }
        if (input!.GetKeyDown(KeyCode.C)) CrouchToggle = !CrouchToggle;
        // Holding the key overrides the toggle and clears it, so letting go stands the character
        // up. Space cancels the hold.
        if (input.GetKey(KeyCode.LeftControl) && !input.GetKey(KeyCode.Space))
        {
            CrouchToggle = false;
            CrouchPress = true;
            if (stateVirtual == PlayerState.Stay) ToCrouch();
        }
        else
        {
            CrouchPress = false;
            if (!CrouchToggle && stateVirtual == PlayerState.Crouch) ToStand();
            if (CrouchToggle && stateVirtual == PlayerState.Stay) ToCrouch();
        }
    }

    void QueueJump()
    {
        if (bhopEnabled)
        {
            // Holding the key queues the next jump again after each landing, whereas the normal
            // mode below needs a fresh press per jump.
            if (input!.GetKey(KeyCode.Space) && !wishJump) wishJump = true;
            else if (global::Platform.Input.Input.GetKeyUp(KeyCode.Space)) wishJump = false;
            return;
        }
        // Walking on flat ground alternates ground and air frames; a press on the air frame in between still counts.
        if ((grounded || _groundedBefore) && input!.GetKeyDown(KeyCode.Space)) wishJump = true;
    }

    Vector3 Facing(Transform frame) => frame.TransformDirection(new Vector3(_cmd.rightMove, 0, _cmd.forwardMove));

    /// <summary>
    /// A vector shorter than about 0.000001 gives zero, because normalising a zero length would
    /// produce NaN and spread into the velocity.
    /// </summary>
    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    void GroundMove()
    {
        // A queued jump skips friction for this step, so the run speed carries into the air.
        ApplyFriction(wishJump ? 0 : 1);
        var wishdir = SafeNormalize(Facing(tr!));
        // The direction has length 1 or 0, so this is moveSpeed or nothing and a diagonal is no
        // faster than straight ahead.
        float wishspeed = wishdir.Length() * moveSpeed;
        Accelerate(wishdir, wishspeed, accelerateNaw);
        // Cleared on the ground so gravity from earlier air steps doesn't pile up; it has to come
        // before the jump sets its own upward speed. The default 8 against gravity 20 rises about
        // 8² / (2 × 20) = 1.6 units.
        playerVelocity.Y = 0;
        if (wishJump)
        {
            wishJump = false;
            playerVelocity.Y = jumpSpeed;
            DoSyncJump();
        }
    }

    void AirMove()
    {
        float scale = CmdScale();
        SetMovementDir();
        var raw = Facing(tr!);
        float wishspeed = raw.Length() * moveSpeed * scale;
        var wishdir = SafeNormalize(raw);
        float accel = Vector3.Dot(playerVelocity, wishdir) < 0 ? airDecceleration : airAcceleration;
        float speed = wishspeed;
        if (_cmd.forwardMove == 0 && _cmd.rightMove != 0)
        {
            accel = sideStrafeAcceleration;
            speed = MathF.Min(wishspeed, sideStrafeSpeed);
        }
        Accelerate(wishdir, speed, accel);
        if (airControl > 0) AirControl(wishdir, wishspeed);
        playerVelocity.Y -= gravity * Time.deltaTime;
    }

    void WaterMove()
    {
        ApplyFriction(wishJump ? 0 : 1);
        // Swimming steers by where the camera looks; without a camera it uses the body's
        // direction.
        var wishdir = SafeNormalize(Facing(CameraTransform != null ? CameraTransform : tr!));
        Accelerate(wishdir, wishdir.Length() * moveSpeed, accelerateNaw);
        wishJump = false;
    }

    void SetMovementDir()
    {
        _cmd.forwardMove = input!.Walk.Y;
        _cmd.rightMove = input.Walk.X;
        if (_cmd.forwardMove != 0 || _cmd.rightMove != 0) PlayerActiveController.UpdatePlayerMoveTime();
        // True when the axis flips sign or has been zero twice running. Going from 1 to -1 cuts at
        // once, while releasing the key, 1 to 0, cuts on the next call, when both are 0. The speed
        // along that axis is then dropped in the character's own space, so it does not glide on.
        bool cutForward = GetRaw(lastVector.Y) == -GetRaw(_cmd.forwardMove);
        bool cutSide = GetRaw(lastVector.X) == -GetRaw(_cmd.rightMove);
        if (cutForward || cutSide)
        {
            var local = tr!.InverseTransformDirection(playerVelocity);
            if (cutForward) local.Z = 0;
            if (cutSide) local.X = 0;
            playerVelocity = tr.TransformDirection(local);
        }
        lastVector = new Vector2(_cmd.rightMove, _cmd.forwardMove);
    }

    /// <summary>
    /// Gives 0 unless forward input reaches 1 in either direction, which also prevents a division
    /// by zero. Walking with forward 1 and side 1 yields 7 × 1 / 1.414 = 4.95. With steady input
    /// AirMove multiplies the 1.414 back in, so a diagonal wishes for the same speed as straight
    /// ahead.
    /// </summary>
    float CmdScale()
    {
        float max = MathF.Truncate(MathF.Abs(_cmd.forwardMove));
        if (max < 1) return 0;
        float total = MathF.Sqrt(_cmd.forwardMove * _cmd.forwardMove + _cmd.rightMove * _cmd.rightMove);
        return moveSpeed * max / (total * moveScale);
    }

    /// <summary>
    /// Adds speed along wishdir only up to wishspeed, judged by the part of the velocity already
    /// going that way. At 7 wished, acceleration 14 and a 0.02 s frame the step is 1.96; with 6
    /// already reached it is capped at 1. The vertical speed is left to jumps and gravity.
    /// </summary>
    void Accelerate(Vector3 wishdir, float wishspeed, float accel)
    {
        float current = Vector3.Dot(playerVelocity, wishdir);
        float add = wishspeed - current;
        if (add <= 0) return;
        float step = MathF.Min(accel * Time.deltaTime * wishspeed, add);
        playerVelocity.X += step * wishdir.X;
        playerVelocity.Z += step * wishdir.Z;
    }

    /// <summary>
    /// Turns the horizontal velocity towards the wished direction without changing its speed, and
    /// needs forward or backward input. The vertical part is set aside first so it affects neither
    /// speed nor angle. The pull grows with the square of the alignment: 32 × 0.3 × 1 × 0.02 =
    /// 0.192 when fully aligned, and no turn at a right angle or beyond.
    /// </summary>
    void AirControl(Vector3 wishdir, float wishspeed)
    {
        if (MathF.Abs(_cmd.forwardMove) < 0.001f || MathF.Abs(wishspeed) < 0.001f) return;
        float vy = playerVelocity.Y;
        playerVelocity.Y = 0;
        float speed = playerVelocity.Length();
        var dir = SafeNormalize(playerVelocity);
        float dot = Vector3.Dot(dir, wishdir);
        float k = 32 * airControl * dot * dot * Time.deltaTime;
        if (dot > 0) dir = SafeNormalize(dir * speed + wishdir * k);
        playerVelocity = new Vector3(dir.X * speed, vy, dir.Z * speed);
    }

    void ApplyFriction(float t)
    {
        float speed = new Vector2(playerVelocity.X, playerVelocity.Z).Length();
        float drop = 0;
        if (grounded)
        {
            // Below this floor the loss stays constant, so the character stops fully instead of
            // creeping. Walking at speed 2 with a 0.02 s frame, the drop is 9.8 × 6 × 0.02 =
            // 1.176, leaving 0.824, and the next step reaches 0.
            float control = MathF.Max(speed, runDeacceleration);
            drop = control * friction * Time.deltaTime * t;
        }
        float newSpeed = MathF.Max(speed - drop, 0);
        float factor = speed > 0 ? newSpeed / speed : 0;
        playerVelocity.X *= factor;
        playerVelocity.Z *= factor;
    }

    /// <summary>
    /// The numbers 0, 1 and 2 for stand, crouch and swim must match those in SyncToStand,
    /// SyncToCrouch and SyncToSwim, or the copies show different postures.
    /// </summary>
    void ToStand() => ChangePosture(PlayerState.Stay, 0, nameof(SyncToStand));

    void ToCrouch() => ChangePosture(PlayerState.Crouch, 1, nameof(SyncToCrouch));

    void ToSwim()
    {
        // The splash plays just on the owner's copy, as SyncToSwim sets the animator and nothing
        // else.
        ChangePosture(PlayerState.Swim, 2, nameof(SyncToSwim), () =>
        {
            if (ToWater.Count > 0 && AudioHere != null) AudioHere.PlayOneShot(ToWater[World.RequireCurrent().Random.Range(0, ToWater.Count)]);
        });
    }

    /// <summary>
    /// The state is written before the event, so handlers reading State see the new posture.
    /// ChangeInProgress is up for the whole change and makes LateUpdate skip Posture meanwhile.
    /// </summary>
    void ChangePosture(PlayerState to, float crouch, string call, Action? extra = null)
    {
        ChangeInProgress = true;
        if (hasAnimator) animator!.SetFloat("Crouch", crouch);
        extra?.Invoke();
        stateVirtual = to;
        OnControllerChanged?.Invoke(to);
        if (inNetwork) CharacterNet.Send(View, call, CallTarget.Others, () => { });
        ChangeInProgress = false;
    }

    /// <summary>
    /// Goes to all, so the owner's trigger also comes from this call; outside a room SyncJump runs
    /// directly.
    /// </summary>
    void DoSyncJump() => CharacterNet.Send(View, nameof(SyncJump), CallTarget.All, SyncJump);

    [RemoteCall(From.Owner)]
    public void SyncJump()
    {
        if (hasAnimator) animator!.SetTrigger("Jump");
    }

    [RemoteCall(From.Owner)]
    public void SyncToCrouch()
    {
        if (hasAnimator) animator!.SetFloat("Crouch", 1);
    }

    [RemoteCall(From.Owner)]
    public void SyncToStand()
    {
        if (hasAnimator) animator!.SetFloat("Crouch", 0);
    }

    [RemoteCall(From.Owner)]
    public void SyncToSwim()
    {
        if (hasAnimator) animator!.SetFloat("Crouch", 2);
    }

    /// <summary>
    /// Reports the straight-line distance since the last second in whole units: 5.9 counts as 5,
    /// and the rest is not carried over because lastPos moves on.
    /// </summary>
    void CheckDistance()
    {
        var here = transform.position;
        float distance = Vector3.Distance(here, lastPos);
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.AddMyPretendent("runner", (int)distance);
        lastPos = here;
    }
}
