namespace Game.Modes.MapObjects;

using Game.Combat;
using Game.Core;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// A pad for one person: it sends the first character that touches it and stays taken while that character
/// lives, until the next round. Every client decides for its own character; the pad's owner frees it again.
/// </summary>
public sealed class TeleportOne : Behaviour
{
    const float ModeRetry = 0.1f;

    public Transform[] TeleportHere = [];
    public GameObject? TeleportedPlayer;
    public NetworkView? PView;

    /// <summary>Shown while the pad is free.</summary>
    public GameObject? DeactivateObject;

    public bool Ready;

    /// <summary>The pad is taken.</summary>
    public bool PlayerIn;

    Gamemode_Main? _mode;

    public NetworkView? View => PView;

    void Start() => WaitMode();

    // The round-start event lives on the game mode, which may come after the pad.
    void WaitMode()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode == null)
        {
            Invoke(nameof(WaitMode), ModeRetry);
            return;
        }
        _mode = mode;
        mode.OnStartingNewRound += FreeAtRoundStart;
        Ready = true;
    }

    void OnDestroy()
    {
        if (_mode != null) _mode.OnStartingNewRound -= FreeAtRoundStart;
        _mode = null;
    }

    void OnTriggerEnter(Collider other)
    {
        if (!Ready || PlayerIn) return;
        var view = PadContact.LocalView(other);
        if (view == null) return;
        var at = PadContact.RandomArrival(TeleportHere);
        if (at == null) return;
        other.gameObject.transform.position = at.Value;
        Send(nameof(SyncPlayer), view.ViewID);
        MovingBody.Stop(view.gameObject);
        PlayerIn = true;
    }

    void Update()
    {
        if (PlayerIn && TeleportedPlayer == null && Owned) Send(nameof(ClearData));
    }

    bool Owned => !Room.InRoom || (PView != null && PView.IsOwner);

    // A late joiner learns from the kept calls who took the pad; the owner's free call comes after it.
    void FreeAtRoundStart()
    {
        bool taken = PlayerIn;
        ClearData();
        if (taken && Owned) Send(nameof(ClearData));
    }

    void Send(string call, params object?[] args)
    {
        if (Room.InRoom && PView != null && PView.ViewID != 0) PView.Rpc(call, CallTarget.AllBuffered, args);
        else if (call == nameof(SyncPlayer)) Take((int)args[0]!);
        else ClearData();
    }

    // A client speaks only for its own character.
    [RemoteCall(From.Anyone)]
    void SyncPlayer([SendersView] int id, CallContext call)
    {
        var view = Room.Client.GetView(id);
        if (view != null && view.GetComponent<PlayerHealth>() == null)
        {
            Debug.LogWarning($"SyncPlayer dropped on {name} from actor {call.Sender.ActorNumber}: view {id} is no character");
            return;
        }
        Take(id);
    }

    void Take(int id)
    {
        var view = Room.Client.GetView(id);
        TeleportedPlayer = view != null ? view.gameObject : null;
        if (DeactivateObject != null) DeactivateObject.SetActive(false);
        PlayerIn = true;
    }

    [RemoteCall(From.Owner)]
    void ClearData()
    {
        if (DeactivateObject != null) DeactivateObject.SetActive(true);
        PlayerIn = false;
        TeleportedPlayer = null;
    }
}
