namespace Game.Modes;

using Game.Core;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Removes its object after <see cref="Time"/> seconds and, if asked, when the next round starts. A networked
/// object is removed by its owner only, over the network and with its buffered calls.
/// </summary>
public sealed class DestroyAfter : Behaviour
{
    public bool ByNetwork = true;
    public float Time = 10f;
    public NetworkView? PView;
    public bool DestroyInNewRound = true;

    Gamemode_Main? _subscribed;

    public NetworkView? View => PView;

    void Start()
    {
        if (ByNetwork && (PView == null || !PView.IsOwner)) return;
        Invoke(nameof(Delete), Time);
        var mode = DestroyInNewRound && Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode != null)
        {
            mode.OnStartingNewRound += DestroyNaw;
            _subscribed = mode;
        }
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnStartingNewRound -= DestroyNaw;
        _subscribed = null;
    }

    public void DestroyNaw() => Delete();

    public void Delete()
    {
        if (!this) return;
        if (!ByNetwork)
        {
            Destroy(gameObject);
            return;
        }
        if (PView == null) return;
        Room.RemoveRpcs(PView);
        Room.Destroy(PView);
    }
}
