/*
 * Runs one tick for a whole group of SyncTransformListed members, which do not send for
 * themselves. On the owner, NoUpdate samples the members, decides whether anything needs sending,
 * copies the poses into Containers and calls DoSyncTransform. On other copies syncTransform hands
 * each pose to the member at the same index, whose own blend then moves it. SyncTransforms must
 * therefore have the same order on both sides.
 */
namespace Game.Network.Sync;

using Game.Network.Payloads;
using Game.Network.Records;
using Game.Network.Rules;
using Game.Player.Records;
using Platform.Net;

/// <summary>
/// A group of transforms sent together: when any member moved or turned past its threshold since the last
/// send, the owner sends every member's pose in one call.
/// </summary>
public class SyncTransformList : RoomListener
{
    public SyncTransformListed[] SyncTransforms = [];
    public TransformContainer[] Containers = [];
    public float UpdateRate = 0.1f;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public bool NeedReSync;
    public SyncTransformListed? SyncTransform;

    public NetworkView? View => PView;

    protected bool IsOwner { get { if (!PView) PView = GetComponent<NetworkView>(); return PView != null && PView.IsOwner; } }

    void Awake() => SyncPayloads.EnsureRegistered(RoomClient.Current);

    void Start() => FirstFrame();

    protected virtual void FirstFrame()
    {
        Containers = SyncTransforms.Select(_ => new TransformContainer()).ToArray();
        if (IsOwner) InvokeEvery(nameof(NoUpdate), UpdateRate, UpdateRate);
    }

    public virtual bool AreWeNeedReSync() => false;

    public virtual void NoUpdate()
    {
        if (!IsOwner) return;
        // Starts the decision afresh each tick: with the base hook's false, only a member past its
        // threshold sets it.
        NeedReSync = AreWeNeedReSync();
        foreach (var member in SyncTransforms)
        {
            SyncTransform = member;
            if (!member) continue;
            // Sampling goes on after the flag is set, because the send below copies StartPosition
            // and StartRotation of the later members too.
            member.SampleNow();
            if (!NeedReSync && PoseMath.Moved(member.SyncedPosition, member.StartPosition, member.SyncedRotation, member.StartRotation))
                NeedReSync = true;
        }
        if (!NeedReSync) return;
        for (int i = 0; i < SyncTransforms.Length && i < Containers.Length; i++)
        {
            var member = SyncTransforms[i];
            // A missing member keeps its slot, so the indices of those after it do not shift.
            if (!member) continue;
            member.SyncedPosition = member.StartPosition;
            member.SyncedRotation = member.StartRotation;
            Containers[i].position = member.StartPosition;
            Containers[i].rotation = member.StartRotation;
        }
        DoSyncTransform();
    }

    /// <summary>
    /// Override point for another transport: SyncPlayerData stages the pose for its stream here
    /// instead of calling.
    /// </summary>
    public virtual void DoSyncTransform() => PView!.Rpc("syncTransform", CallTarget.Others, Containers.Cast<object?>().ToArray());

    /// <summary>More transforms than any group the game builds.</summary>
    public const int MaxMembers = 64;

    [RemoteCall(From.Owner)]
    public virtual void syncTransform([MaxLength(MaxMembers), Finite, InMap] TransformContainer[] containers)
    {
        Containers = containers;
        // Stops at the shorter array: three containers for two members pose two and ignore the
        // third.
        for (int i = 0; i < containers.Length && i < SyncTransforms.Length; i++)
        {
            if (!SyncTransforms[i] || containers[i] == null) continue;
            SyncTransforms[i].SyncPosition(containers[i].position);
            SyncTransforms[i].SyncRotation(containers[i].rotation);
        }
    }
}
