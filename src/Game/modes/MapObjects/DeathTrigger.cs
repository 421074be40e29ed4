namespace Game.Modes.MapObjects;

using Game.Combat;
using Platform.Core;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// A kill zone: whatever can be hurt and enters it dies. Only the copy that decides for the object acts, so a
/// character dies once, through its kill-zone death; anything else takes the world's lethal damage.
/// </summary>
public sealed class DeathTrigger : Behaviour
{
    void OnTriggerEnter(Collider other)
    {
        // The collider's own object only: child colliders linked to a damager elsewhere are not followed.
        var target = other != null ? other.gameObject.GetComponent<Damager>() : null;
        if (target == null) return;
        if (target is PlayerHealth character)
        {
            character.KillByZone();
            return;
        }
        var view = target.PView;
        if (view != null && Room.InRoom && !view.IsOwner) return;
        target.ApplyDamage(PlayerHealth.LethalDamage);
    }
}
