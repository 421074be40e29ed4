/*
 * Samples the character's walk values and pitch into one container and streams them together with
 * the base class's transforms. DoSyncTransform fills the container and raises _prepared; the next
 * writing SyncState sends the pose and lowers the flag. On the reading side SyncState rebuilds the
 * same containers, has them checked and passes them to syncTransformWithData, which hands each
 * value to its target.
 */
namespace Game.Combat;

using Game.Network.Payloads;
using Game.Network.Rules;
using Game.Network.Sync;
using Game.Player.Records;
using Platform.Net;

/// <summary>
/// The character's pose group, which also carries the walk values and the weapon pitch. It goes out at every
/// tick, so it streams unreliably in sequence rather than as calls that would queue behind each other.
/// </summary>
public class SyncPlayerData : SyncTransformList, IStreamedState
{
    /// <summary>Walk values run from -2 to 2 and the weapon pitch about as far; anything past this is not a pose.</summary>
    public const float MaxPoseValue = 10f;

    public IPitchSync? YMouseLock;
    public IWalkSync? PlayerController;
    public WeaponController? WeaponController;
    public AdditiveDataContainer? AdditiveData;

    // A tick's pose waiting for the next state message.
    bool _prepared;

    protected override void FirstFrame()
    {
        AdditiveData = new AdditiveDataContainer(new MouseLockDataContainer(), new PlayerContaollerDataContainer());
        base.FirstFrame();
    }

    /// <summary>
    /// One changed source is enough to resend the whole group: pitch, walk values or the
    /// transforms.
    /// </summary>
    public override bool AreWeNeedReSync()
        => (YMouseLock?.NeedReSync ?? false) || (PlayerController?.NeedReSync ?? false) || NeedReSync;

    public override void DoSyncTransform()
    {
        if (PlayerController != null) PlayerController.NeedReSync = false;
        if (YMouseLock != null) YMouseLock.NeedReSync = false;
        // Either half may be missing, so both are rebuilt together; the null-forgiving accesses
        // below rely on it.
        if (AdditiveData?.PlayerContaollerData == null || AdditiveData.MouseLockData == null)
            AdditiveData = new AdditiveDataContainer(new MouseLockDataContainer(), new PlayerContaollerDataContainer());
        // A source that is not linked sends 0.
        AdditiveData.PlayerContaollerData!.SpeedX = PlayerController?.SpeedX ?? 0f;
        AdditiveData.PlayerContaollerData.SpeedY = PlayerController?.SpeedY ?? 0f;
        AdditiveData.MouseLockData!.VSynced = YMouseLock?.VSynced ?? 0f;
        _prepared = true;
    }

    public override void PlayerJoined(Player player)
    {
        if (!IsOwner) return;
        NeedReSync = true;
        NoUpdate();
    }

    public void SyncState(StateStream stream, CallContext info)
    {
        if (stream.IsWriting)
        {
            // Nothing is written without a fresh sample, so one sample goes out at most once.
            if (!_prepared || AdditiveData == null) return;
            _prepared = false;
            stream.Write(Containers.Length);
            foreach (var c in Containers)
            {
                stream.Write(c.position);
                stream.Write(c.rotation);
            }
            stream.Write(AdditiveData.MouseLockData!.VSynced);
            stream.Write(AdditiveData.PlayerContaollerData!.SpeedX);
            stream.Write(AdditiveData.PlayerContaollerData.SpeedY);
            return;
        }
        // The count comes from the message, so it is bounded before it sizes the array: with 5
        // local transforms, 0 to 5 pass and 6 drops the message.
        int count = stream.Read(0);
        if (count < 0 || count > SyncTransforms.Length) return;
        var containers = new TransformContainer[count];
        for (int i = 0; i < count; i++)
            containers[i] = new TransformContainer { position = stream.Read(Vector3.Zero), rotation = stream.Read(Quaternion.Identity) };
        // Reads must keep the order of the writes: position and rotation per member, then VSynced,
        // SpeedX, SpeedY. Initialisers run left to right, so reordering them here would swap
        // values.
        var data = new AdditiveDataContainer(
            new MouseLockDataContainer { VSynced = stream.Read(0f) },
            new PlayerContaollerDataContainer { SpeedX = stream.Read(0f), SpeedY = stream.Read(0f) });
        // A refused pose is dropped whole; neither the walk values nor the transforms are applied.
        if (ValueRules.Admit(this, nameof(syncTransformWithData), [containers, data], info)) syncTransformWithData(containers, data);
    }

    [RemoteCall(From.Owner)]
    public void syncTransformWithData(
        [MaxLength(MaxMembers), Finite, InMap] TransformContainer[] containers,
        [Between(-MaxPoseValue, MaxPoseValue)] AdditiveDataContainer data)
    {
        if (data.MouseLockData is { } look) YMouseLock?.SyncDegree(look.VSynced);
        if (data.PlayerContaollerData is { } walk)
        {
            // The same walk pair drives both the character and the held weapon's controller.
            PlayerController?.SyncSpeed(walk.SpeedX, walk.SpeedY);
            if (WeaponController) WeaponController!.SyncWalkXY(walk.SpeedX, walk.SpeedY);
        }
        syncTransform(containers);
    }
}
