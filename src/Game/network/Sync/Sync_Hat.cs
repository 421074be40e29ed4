/*
 * Spawns the owner's equipped hat on Parrent and turns that mount toward the carrier's motion.
 * Start announces the hat once through a buffered call. After that LateUpdate works every frame on
 * RotatableDir: the owner measures it, while other copies ease it toward NextRotatableDir, which
 * SyncState fills from the stream. Both then derive the mount's rotation from it in the same way,
 * so only the velocity travels.
 */
namespace Game.Network.Sync;

using Game.Core.Items;
using Game.Core.Pool;
using Game.Network.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// A hat on a mount that turns toward where its carrier is going. The owner streams the carrier's velocity at
/// the state rate; other copies ease toward it.
/// </summary>
public sealed class Sync_Hat : Behaviour, IStreamedState
{
    /// <summary>
    /// Share of the remaining gap closed per second: at 60 frames a second, 15 / 60 closes a
    /// quarter of it each frame.
    /// </summary>
    const float Smoothing = 15f;
    /// <summary>
    /// At or below this speed the mount keeps its last rotation, since a tiny velocity gives no
    /// steady direction.
    /// </summary>
    const float MinSpeed = 0.1f;

    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public string? Resource;
    public Transform? Parrent;
    public Transform? StaticParrent;
    public Rigidbody? Rigid;
    public GameObject? Object;
    public bool SetLayerToDefault = true;
    public SetLayerType SetType = SetLayerType.All;
    public Vector3 NextRotatableDir;
    public Vector3 RotatableDir;
    public Vector3 StaticDir;
    public float magnitude;

    // Without a rigid body the carrier's velocity is measured from frame to frame.
    Vector3 _lastCarrierPosition;
    bool _hasLastCarrierPosition;

    public NetworkView? View => PView;

    bool IsOwner { get { if (!PView) PView = GetComponent<NetworkView>(); return PView != null && PView.IsOwner; } }

    void Start()
    {
        if (!IsOwner) return;
        PView!.Rpc("SyncHat", CallTarget.AllBuffered, Cosmetics.Equipped(ItemCategory.Hat));
    }

    [RemoteCall(From.Owner)]
    public void SyncHat([TemplateName(AllowEmpty = true)] string name)
    {
        Resource = name;
        // These early exits leave a hat that is already worn untouched; it is destroyed only when
        // its replacement's template is in hand.
        if (name == Cosmetics.NoItem || !Parrent) return;
        if (Cosmetics.SpawnPath(AppearanceType.Hat, name) is not { } path)
        {
            Debug.LogWarning("Wrong hat name *" + name + "* ");
            return;
        }
        var template = ObjectInPool.findOrLoadInPool<GameObject>(path);
        if (template == null) return;
        if (Object) Destroy(Object);
        Object = Cosmetics.Spawn(template, Parrent!);
        Cosmetics.ApplyLayerRule(Object, SetLayerToDefault, SetType, IsOwner);
    }

    /// <summary>Faster than anything in the game carries a hat.</summary>
    public const float MaxVelocity = 1000f;

    [RemoteCall(From.Owner)]
    public void SyncHatVelocity([Between(-MaxVelocity, MaxVelocity)] Vector3 velocity) => NextRotatableDir = velocity;

    public void SyncState(StateStream stream, CallContext info)
    {
        if (stream.IsWriting)
        {
            stream.Write(RotatableDir);
            return;
        }
        var velocity = stream.Read(Vector3.Zero);
        // A streamed value does not arrive as a call, so it is put through the rules declared on
        // SyncHatVelocity by that method's name before being applied.
        if (ValueRules.Admit(this, nameof(SyncHatVelocity), [velocity], info)) SyncHatVelocity(velocity);
    }

    void LateUpdate()
    {
        if (IsOwner) RotatableDir = CarrierVelocity();
        else RotatableDir = Vec3.Lerp(RotatableDir, NextRotatableDir, Time.deltaTime * Smoothing);
        magnitude = RotatableDir.Length();
        if (magnitude <= MinSpeed || !Parrent || !StaticParrent) return;
        // Height is dropped from both directions so that the hat turns without tilting. With
        // forward (0, 0, 1) and velocity (3, 2, 0), the speed of about 3.6 passes the threshold
        // and the flattened (3, 0, 0) gives a 90-degree turn.
        RotatableDir.Y = 0f;
        var forward = StaticParrent!.forward;
        StaticDir = new Vector3(forward.X, 0f, forward.Z);
        Parrent!.rotation = Quat.FromToRotation(StaticDir, RotatableDir);
    }

    Vector3 CarrierVelocity()
    {
        if (Rigid) return Rigid!.velocity;
        var carrier = StaticParrent ? StaticParrent! : transform;
        var now = carrier.position;
        // The first frame has no earlier position and a paused frame has no duration; both give
        // zero instead of a false jump or a division by zero. Moving 0.1 in 0.02 seconds gives 5
        // per second.
        var v = _hasLastCarrierPosition && Time.deltaTime > 0f ? (now - _lastCarrierPosition) / Time.deltaTime : Vector3.Zero;
        _lastCarrierPosition = now;
        _hasLastCarrierPosition = true;
        return v;
    }
}
