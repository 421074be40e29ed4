namespace Game.Modes;

using Game.Core;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>Removes an object when the current round ends: dropped items, planted bombs, placed stations.</summary>
public sealed class ClearEndRound : Behaviour
{
    public const string LocalTemplate = "ClearEndRound";
    public const string NetworkedTemplate = "ClearEndRoundNetworked";

    public GameObject? myObject;
    public bool networked;

    Gamemode_Main? _mode;

    public NetworkView? PView => GetComponent<NetworkView>();

    public NetworkView? View => PView;

    /// <summary>Registers an object for removal at the round end, locally or for every client.</summary>
    public static ClearEndRound? Register(GameObject go, bool network)
    {
        if (!network)
        {
            var template = Assets.Load<GameObject>(LocalTemplate);
            if (template == null) return null;
            var marker = Instantiate(template).GetComponent<ClearEndRound>()!;
            marker.Set(go, false);
            return marker;
        }
        var view = go.GetComponent<NetworkView>();
        if (view == null)
        {
            Debug.LogError($"{go.name} has no network view; it cannot be cleared for everyone");
            return null;
        }
        var created = Room.Instantiate(NetworkedTemplate, Vector3.Zero, Quaternion.Identity);
        var networkedMarker = created != null ? created.GetComponent<ClearEndRound>() : null;
        if (networkedMarker != null) networkedMarker.Sync(view.ViewID);
        return networkedMarker;
    }

    void Start()
    {
        _mode = Virtual.v != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();
        if (_mode != null) _mode.OnRoundEnded += Clear;
    }

    void OnDestroy()
    {
        if (_mode != null) _mode.OnRoundEnded -= Clear;
    }

    public void Set(GameObject go, bool network)
    {
        networked = network;
        myObject = go;
    }

    public void Sync(int viewID) { if (PView != null) PView.Rpc(nameof(SyncCleanUP), CallTarget.AllBuffered, viewID); }

    public void Clear()
    {
        if (!networked)
        {
            if (myObject != null) Destroy(myObject);
            Destroy(gameObject);
            return;
        }
        if (PView == null || !PView.IsOwner) return;
        if (myObject != null) DestroyByOwnership(myObject);
        DestroyByOwnership(gameObject);
    }

    // Over the network when this client controls the object, else only here; the network destruction reaches the rest.
    static void DestroyByOwnership(GameObject go)
    {
        if (go.TryGetComponent<NetworkView>(out var view) && view.IsOwner && Room.InRoom) Room.Destroy(go);
        else Destroy(go);
    }

    // A marker clears only what its sender controls: another player's character is not its to remove.
    [RemoteCall(From.Owner)]
    void SyncCleanUP([SendersView] int viewID)
    {
        networked = true;
        var view = Room.Client.GetView(viewID);
        myObject = view != null ? view.gameObject : null;
    }
}
