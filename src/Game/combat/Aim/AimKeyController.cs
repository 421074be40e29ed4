namespace Game.Combat.Aim;

using Platform.Core;

/// <summary>Shows the on-screen Aim button only while the weapon in hand can aim.</summary>
public sealed class AimKeyController : Behaviour
{
    public WeaponController? WeaponController;

    /// <summary>The aim button.</summary>
    public GameObject? All;

    void Update()
    {
        if (All == null) return;
        var hub = WeaponController;
        bool show = hub != null && hub.HasLastWeapon && hub.CurrentWeapon.Weapon.CanAIM;
        if (All.activeSelf != show) All.SetActive(show);
    }
}
