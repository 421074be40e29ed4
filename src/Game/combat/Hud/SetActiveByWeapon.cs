/*
 * Hides EnableObject at start on the owner's character, then sets it from the controller's
 * weapon-change event instead of checking each frame; without a controller, or on another player's
 * copy, it disables itself and never subscribes.
 */
namespace Game.Combat.Hud;

using Platform.Core;

/// <summary>Shows an object only while the weapon of one name is in hand.</summary>
public class SetActiveByWeapon : Behaviour
{
    public GameObject? EnableObject;
    public WeaponController? WeaponController;
    public string WeaponName = "";

    /// <summary>
    /// Kept apart from the public field so that OnDestroy unsubscribes from the controller joined
    /// in Awake, even if the field has changed since.
    /// </summary>
    WeaponController? _subscribed;

    void Awake()
    {
        if (WeaponController == null || !Game.Player.Model.CharacterNet.IsOwner(WeaponController.View))
        {
            enabled = false;
            return;
        }
        if (EnableObject != null) EnableObject.SetActive(false);
        WeaponController.OnWeaponChanged += Changed;
        _subscribed = WeaponController;
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnWeaponChanged -= Changed;
    }

    void Changed(TypeOfWeapon weapon) => WeaponChanged((int)weapon);

    public virtual void WeaponChanged(int weapon)
    {
        if (EnableObject == null || WeaponController == null) return;
        bool show = WeaponController.CurrentWeapon.Weapon.Name == WeaponName;
        if (EnableObject.activeSelf != show) EnableObject.SetActive(show);
    }
}
