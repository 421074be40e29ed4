namespace Game.Combat;

using Game.Core.Hub;
using Game.Modes.Records;
using Game.Modes;
using Game.Network.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The trace of the last player who handled an object, the same on every copy: it lasts a while after it was
/// set, and the master then removes it for everyone. A dead body keeps its killer's trace this way.
/// </summary>
public class PlayerDNA : Behaviour
{
    /// <summary>The tag and weapon text of a use stamp.</summary>
    public const string LastUserTag = "LastUser";

    /// <summary>The second tag of the trace a dead body keeps of its killer.</summary>
    public const string PlayerDeadTag = "PlayerDead";

    /// <summary>Longer than any weapon name of the catalogues.</summary>
    public const int MaxWeaponLength = 64;

    public AttackerInfo? LastUser;
    public bool hasDNA;
    public float TimeToDelete = 30f;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public float DNA_StartTime;
    public float DNA_DeadTime;

    /// <summary>A trace was removed from this object; a new master says so again for players who join later.</summary>
    protected bool TraceRemoved;

    RoomClient? _client;

    public NetworkView? View => PView;

    /// <summary>Whether this object keeps a killer's trace (a body) rather than use stamps.</summary>
    protected virtual bool TakesKillTrace => false;

    protected virtual void Awake()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
    }

    protected virtual void Start()
    {
        _client = Room.Client;
        _client.MasterChanged += MasterChanged;
    }

    protected virtual void OnDestroy()
    {
        if (_client != null) _client.MasterChanged -= MasterChanged;
        _client = null;
    }

    /// <summary>Removes the trace for everyone (the master, when it has lasted its time).</summary>
    public virtual void DeleteDNA()
    {
        if (PView != null) PView.Rpc(nameof(SyncDNA_Remove), CallTarget.AllBuffered);
    }

    /// <summary>Stamps the local player on the object; nothing without a living character of the local player.</summary>
    public virtual void UpdateDNA_ToMe()
    {
        var stamp = AttackerInfo.GenerateFromMyPlayer(1, LastUserTag, [LastUserTag], false);
        if (stamp != null) UpdateDNA_ToOther(stamp);
    }

    /// <summary>Sets the given trace for everyone.</summary>
    public virtual void UpdateDNA_ToOther(AttackerInfo info)
    {
        if (PView != null) PView.Rpc(nameof(SyncDNA), CallTarget.AllBuffered, info);
    }

    /// <summary>Waits the trace's time again, from now, before the master removes it.</summary>
    public virtual void StartDelete()
    {
        StopInvoke(nameof(DeleteDNA));
        Invoke(nameof(DeleteDNA), TimeToDelete);
    }

    /// <summary>Runs after a trace arrived.</summary>
    public virtual void SyncedDNA() { }

    /// <summary>Runs after a trace was removed.</summary>
    public virtual void SyncedDNA_Remove() { }

    // A player stamps only itself; the kill trace comes from the body's own client.
    [RemoteCall(From.Anyone)]
    public virtual void SyncDNA([Finite] AttackerInfo info, CallContext call)
    {
        if (TraceProblem(info, call) is { } problem)
        {
            Debug.LogWarning($"SyncDNA dropped on {name} from actor {call.Sender.ActorNumber}: {problem}");
            return;
        }
        DNA_StartTime = Time.time;
        hasDNA = true;
        LastUser = info;
        DNA_DeadTime = DNA_StartTime + TimeToDelete;
        if (Room.IsMaster) StartDelete();
        SyncedDNA();
    }

    [RemoteCall(From.Master)]
    public virtual void SyncDNA_Remove()
    {
        LastUser = null;
        hasDNA = false;
        TraceRemoved = true;
        SyncedDNA_Remove();
    }

    string? TraceProblem(AttackerInfo? info, CallContext call)
    {
        if (info == null) return "no record";
        if (info.Weapon is not { Length: <= MaxWeaponLength }) return "no weapon name, or one too long";
        var tags = info.HelpInfo ?? [];
        if (tags is [LastUserTag])
        {
            if (TakesKillTrace) return "a body keeps only its killer's trace";
            // By its view, not the match's registry: a later joiner replays stamps before every record has registered.
            var stamper = info.AtackerPlayerID != 0 ? Room.Client.GetView(info.AtackerPlayerID) : null;
            bool own = stamper != null && stamper.OwnerActor == call.Sender.ActorNumber && stamper.GetComponent<PlayerOnServer_Main>() != null;
            return own ? null : $"the stamp names record {info.AtackerPlayerID}, not the sender's";
        }
        if (tags is [LastUserTag, PlayerDeadTag])
        {
            if (!TakesKillTrace) return "only a body keeps a killer's trace";
            var view = PView;
            bool owner = view != null && (view.IsRoomView ? call.SenderWasMaster : view.OwnerActor == call.Sender.ActorNumber);
            return owner ? null : "a killer's trace comes only from the body's own client";
        }
        return "tags of no known trace";
    }

    // The removal waits on the master that saw the trace arrive; when it leaves, the next one takes the wait
    // over, and repeats a removal already made so that players who join later still see the trace gone.
    void MasterChanged(Player newMaster)
    {
        if (!this || !Room.IsMaster) return;
        if (hasDNA)
        {
            StopInvoke(nameof(DeleteDNA));
            Invoke(nameof(DeleteDNA), Math.Max(0f, DNA_DeadTime - Time.time));
        }
        else if (TraceRemoved) DeleteDNA();
    }
}
