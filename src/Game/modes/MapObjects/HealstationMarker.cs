namespace Game.Modes.MapObjects;

using Game.Core;
using Platform.Core;
using Platform.Net;

/// <summary>
/// Where a map keeps a health station. Stations go at every round's end, so at each round start the master
/// puts a fresh one here for everybody.
/// </summary>
public sealed class HealstationMarker : Behaviour
{
    const float ModeRetry = 0.1f;

    // A station still standing here (its master left before the round's end took it away) is kept, not doubled.
    const float SameSpot = 0.5f;

    public string StationResource = HealstationTemplate.Name;

    Gamemode_Main? _mode;

    void Start() => WaitMode();

    void WaitMode()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode == null)
        {
            Invoke(nameof(WaitMode), ModeRetry);
            return;
        }
        _mode = mode;
        mode.OnStartingNewRound += PlaceStation;
    }

    void OnDestroy()
    {
        if (_mode != null) _mode.OnStartingNewRound -= PlaceStation;
        _mode = null;
    }

    public void PlaceStation()
    {
        if (!Room.InRoom || !Room.IsMaster) return;
        var at = transform.position;
        foreach (var s in FindAll<HealstationController>())
            if (s && Vector3.Distance(s.transform.position, at) < SameSpot) return;
        Room.InstantiateSceneObject(StationResource, at, transform.rotation);
    }
}
