/*
 * Shows the aim state the held weapon through explicit interface members that read the hub's
 * current values, and relays weapon changes to it as plain integers.
 */
namespace Game.Combat;

using Game.Player.View;

// What the aim state reads of the held weapon; the aim lives with the view, below the weapons.
public partial class WeaponController : IAimWeapon
{
    readonly Dictionary<Action<int>, WeaponChanged> _aimListeners = new();

    bool IAimWeapon.HasLastWeapon => HasLastWeapon;

    bool IAimWeapon.CanAIM => CurrentWeapon.Weapon.CanAIM;

    bool IAimWeapon.DestroyInProgress => CurrentWeapon.DestroyInProgress;

    bool IAimWeapon.DisableAIM => CurrentWeapon.WeaponBase != null && CurrentWeapon.WeaponBase.DisableAIM;

    bool IAimWeapon.ReloadingNaw => ReloadingNaw;

    event Action<int>? IAimWeapon.OnWeaponChanged
    {
        add
        {
            // A repeated handler is ignored, so one removal always ends its subscription.
            if (value == null || _aimListeners.ContainsKey(value)) return;
            WeaponChanged relay = kind => value((int)kind);
            // Kept because unsubscribing needs this same delegate; a new lambda would not match
            // it.
            _aimListeners[value] = relay;
            OnWeaponChanged += relay;
        }
        remove
        {
            if (value == null || !_aimListeners.Remove(value, out var relay)) return;
            OnWeaponChanged -= relay;
        }
    }
}
