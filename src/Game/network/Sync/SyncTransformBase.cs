namespace Game.Network.Sync;

using Game.Network.Records;
using Game.Network.Rules;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// Keeps one transform's local pose equal on every copy: the owner samples on a tick and sends what moved or
/// turned past a threshold; copies blend toward the last pose received.
/// </summary>
public class SyncTransformBase : RoomListener
{
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public Transform? tr;
    public Vector3 position;
    public Quaternion rotation = default;
    public float StartTimeRotation;
    public float StartTimePosition;
    public Vector3 StartPosition;
    public Quaternion StartRotation = default;
    public bool HasPosition;
    public bool HasRotation;
    public float UpdateRate = 0.1f;
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation = default;

    public NetworkView? View => PView;

    protected Transform Target => tr ? tr! : transform;

    protected bool IsOwner { get { if (!PView) PView = GetComponentInParent<NetworkView>(); return PView != null && PView.IsOwner; } }

    void Start() => FirstFrame();

    protected virtual void FirstFrame()
    {
        Sample();
        if (IsOwner) InvokeEvery(nameof(NoUpdate), UpdateRate, UpdateRate);
    }

    protected void Sample()
    {
        StartRotation = Target.localRotation;
        StartPosition = Target.localPosition;
    }

    public virtual void NoUpdate()
    {
        if (!IsOwner)
        {
            StopInvoke(nameof(NoUpdate));
            return;
        }
        Sample();
        if (Vector3.Distance(SyncedPosition, StartPosition) >= PoseMath.MinMove)
        {
            PView!.Rpc("SyncPosition", CallTarget.Others, StartPosition);
            SyncedPosition = StartPosition;
        }
        if (PoseMath.Angle(SyncedRotation, StartRotation) >= PoseMath.MinTurnDegrees)
        {
            PView!.Rpc("SyncRotation", CallTarget.Others, StartRotation);
            SyncedRotation = StartRotation;
        }
    }

    public override void PlayerJoined(Player player)
    {
        if (!IsOwner) return;
        PView!.Rpc("SyncPosition", CallTarget.Others, StartPosition);
        PView.Rpc("SyncRotation", CallTarget.Others, StartRotation);
    }

    // A room's view passes to the next master, which from then on sends the pose.
    public override void MasterChanged(Player newMaster)
    {
        if (IsOwner && !IsInvoking(nameof(NoUpdate))) InvokeEvery(nameof(NoUpdate), UpdateRate, UpdateRate);
    }

    [RemoteCall(From.Owner)]
    public void SyncPosition([InMap] Vector3 p)
    {
        // The player's group resends an unchanged pose every tick; restarting the blend from where the copy
        // stands would keep it short of the pose for ever.
        if (HasPosition && p == position) return;
        position = p;
        StartPosition = Target.localPosition;
        StartTimePosition = Time.time;
        HasPosition = true;
    }

    [RemoteCall(From.Owner)]
    public void SyncRotation([Finite] Quaternion q)
    {
        if (HasRotation && q == rotation) return;
        rotation = q;
        StartRotation = Target.localRotation;
        StartTimeRotation = Time.time;
        HasRotation = true;
    }

    void Update() => Follow();

    /// <summary>Copies only: positions blend over one tick, rotations over two.</summary>
    protected void Follow()
    {
        if (IsOwner) return;
        var t = Target;
        if (t.TryGetComponent<Rigidbody>(out var body))
        {
            body.isKinematic = true;
            body.interpolation = RigidbodyInterpolation.None;
            body.collisionDetectionMode = CollisionDetectionMode.Discrete;
        }
        if (HasPosition)
        {
            float k = (Time.time - StartTimePosition) / UpdateRate;
            t.localPosition = k > 1f || float.IsNaN(k) ? position : StartPosition + (position - StartPosition) * Maths.Clamp01(k);
        }
        if (HasRotation)
        {
            float k = (Time.time - StartTimeRotation) / (2f * UpdateRate);
            t.localRotation = k > 1f || float.IsNaN(k) ? rotation : PoseMath.Nlerp(StartRotation, rotation, k);
        }
    }
}
