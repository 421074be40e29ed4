/*
 * Extends the group's tick so that one message carries the member poses, the weapon pitch and the
 * walk speeds. On the owner the inherited NoUpdate fills Containers and then calls
 * DoSyncTransform, which sends nothing itself: it packs the extra values and marks the pose as
 * prepared. OnSerializeView writes that pose into the next state message, and on a receiving copy
 * rebuilds it and passes it to syncTransformWithData. From there pitch and walk go to their own
 * components and the poses to the inherited syncTransform.
 */
using Platform.Net;

/// <summary>
/// The character's pose group, which also carries the walk values and the weapon pitch. It goes out at every
/// tick, so it streams unreliably in sequence rather than as calls that would queue behind each other.
/// </summary>
public class SyncPlayerData : SyncTransformList, IStreamObserver
{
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
    /// Including NeedReSync makes the flag latch: NoUpdate stores this result in the same field, so
    /// after the first change later ticks send as well, even when nothing has moved.
    /// </summary>
    public override bool AreWeNeedReSync()
        => (YMouseLock?.NeedReSync ?? false) || (PlayerController?.NeedReSync ?? false) || NeedReSync;

    public override void DoSyncTransform()
    {
        // Both flags are cleared as their values are taken, so a later change can raise them
        // again.
        if (PlayerController != null) PlayerController.NeedReSync = false;
        if (YMouseLock != null) YMouseLock.NeedReSync = false;
        if (AdditiveData?.PlayerContaollerData == null || AdditiveData.MouseLockData == null)
            AdditiveData = new AdditiveDataContainer(new MouseLockDataContainer(), new PlayerContaollerDataContainer());
        AdditiveData.PlayerContaollerData!.SpeedX = PlayerController?.SpeedX ?? 0f;
        AdditiveData.PlayerContaollerData.SpeedY = PlayerController?.SpeedY ?? 0f;
        AdditiveData.MouseLockData!.VSynced = YMouseLock?.VSynced ?? 0f;
        _prepared = true;
    }

    /// <summary>
    /// Prepares a pose at once for the newcomer. The flag set here survives NoUpdate only because
    /// AreWeNeedReSync returns it.
    /// </summary>
    public override void OnPlayerEnteredRoom(Player player)
    {
        if (!IsMine) return;
        NeedReSync = true;
        NoUpdate();
    }

    public void OnSerializeView(StreamBuffer stream, CallInfo info)
    {
        if (stream.IsWriting)
        {
            // A pose is written once; a state message that falls between two ticks gets none.
            if (!_prepared || AdditiveData == null) return;
            _prepared = false;
            // The reader must take values in exactly this order: count, a position and rotation
            // per container, pitch, SpeedX, SpeedY. Two containers make 1 + 4 + 3 = 8 values.
            stream.SendNext(Containers.Length);
            foreach (var c in Containers)
            {
                stream.SendNext(c.position);
                stream.SendNext(c.rotation);
            }
            stream.SendNext(AdditiveData.MouseLockData!.VSynced);
            stream.SendNext(AdditiveData.PlayerContaollerData!.SpeedX);
            stream.SendNext(AdditiveData.PlayerContaollerData.SpeedY);
            return;
        }
        int count = stream.ReceiveNext(0);
        // Checked before the array is allocated. A count below the group's size is accepted and
        // poses only the first members.
        if (count < 0 || count > SyncTransforms.Length) return;
        var containers = new TransformContainer[count];
        for (int i = 0; i < count; i++)
            containers[i] = new TransformContainer { position = stream.ReceiveNext(Vector3.Zero), rotation = stream.ReceiveNext(Quaternion.Identity) };
        var data = new AdditiveDataContainer(
            new MouseLockDataContainer { VSynced = stream.ReceiveNext(0f) },
            new PlayerContaollerDataContainer { SpeedX = stream.ReceiveNext(0f), SpeedY = stream.ReceiveNext(0f) });
        syncTransformWithData(containers, data);
    }

    [RemoteCall(From.Owner)]
    public void syncTransformWithData(TransformContainer[] containers, AdditiveDataContainer data)
    {
        if (data.MouseLockData is { } look) YMouseLock?.SyncDegree(look.VSynced);
        if (data.PlayerContaollerData is { } walk)
        {
            PlayerController?.SyncSpeed(walk.SpeedX, walk.SpeedY);
            if (WeaponController) WeaponController!.SyncWalkXY(walk.SpeedX, walk.SpeedY);
        }
        syncTransform(containers);
    }
}
