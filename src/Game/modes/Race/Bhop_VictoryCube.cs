/*
 * Resolves the entering collider to a player record and hands its view id to the current mode;
 * Gamemode_Bhop drops repeat entries within a round.
 */
namespace Game.Modes.Race;

using Game.Combat;
using Game.Core;
using Platform.Core;
using Platform.Net;
using Platform.Physics;

/// <summary>The race's finish: the local character entering it has the mode announce its player.</summary>
public class Bhop_VictoryCube : Behaviour
{
    void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var health = other.GetComponent<PlayerHealth>();
        if (health == null) return;
        var view = health.PView != null ? health.PView : health.GetComponent<NetworkView>();
        // Copies of other players' characters stop here, since WinnerRefusal rejects a finish
        // whose sender does not own the record.
        if (view == null || !view.IsOwner) return;
        var record = health.MyPlayer != null ? health.MyPlayer : Virtual.v != null ? Virtual.v.MyPlayer : null;
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (record == null || mode == null) return;
        mode.ShowVictory(record.RecordViewID);
    }
}
