namespace Game.Combat.Hud;

using Platform.Core;

/// <summary>Shows the drop button only while the weapon in hand may be dropped.</summary>
public sealed class SetActiveByDropableWeapon : Behaviour
{
    public GameObject? All;
    public InventoryBase? Inventory;
    public WeaponController? WeaponController;

    void Update()
    {
        if (All == null) return;
        bool show = WeaponController != null && WeaponController.HasLastWeapon && !WeaponController.CurrentWeapon.NotDropable;
        if (All.activeSelf != show) All.SetActive(show);
    }
}
