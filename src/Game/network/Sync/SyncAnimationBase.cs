namespace Game.Network.Sync;

using Game.Network.Records;
using Platform.Animation;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Keeps a looping scene animation in phase: clients that are not the master ask when they create the object,
/// and at the master's next clip boundary they all restart together with the master's own loop.
/// </summary>
public sealed class SyncAnimationBase : Behaviour
{
    public Animation? Animation;
    public float Length;
    public float StartTime;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public bool HasRequest;

    public NetworkView? View => PView;

    NetworkView? Net => PView ? PView : PView = GetComponent<NetworkView>();

    void Start()
    {
        if (Room.InRoom && !Room.IsMaster) RequestSyncAnimation();
        var clip = Animation && Animation!.playAutomatically ? Animation.clip : null;
        if (clip != null)
        {
            Length = clip.length;
            StartTime = Time.time;
            if (Room.IsMaster && Length > 0f) InvokeEvery(nameof(DoSyncAnimation), Length, Length);
        }
    }

    public void RequestSyncAnimation() { if (Net != null) Net.Rpc("SyncRequestAnimationStart", CallTarget.Others); }

    public void DoSyncAnimation()
    {
        if (!HasRequest) return;
        if (Net != null) Net.Rpc("SyncAnimationStart", CallTarget.Others);
        HasRequest = false;
    }

    // Any member that is not the master asks when it creates the prop; all a request does is let the owner's
    // next clip boundary restart everyone in step with it.
    [RemoteCall(From.Anyone)]
    public void SyncRequestAnimationStart() => HasRequest = true;

    // The prop's owner keeps the beat (the master, for a prop of the room's).
    [RemoteCall(From.Owner)]
    public void SyncAnimationStart()
    {
        if (!Animation) return;
        Animation!.Stop();
        Animation.Play();
    }
}
