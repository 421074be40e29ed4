namespace Game.Combat;

/// <summary>The traitor's knife: like any blade, but spent once it has hurt a player.</summary>
public sealed class WeaponOneHitKnife : WeaponKnife
{
    protected override void OnDamaged(Damager target)
    {
        // Exactly a character's health: a crate or a barrel does not spend it.
        if (target.GetType() != typeof(PlayerHealth) || Weapon == null || Weapon.Inventory == null) return;
        Weapon.Inventory.RemoveItem(Weapon.CurrentWeapon.Weapon.Name);
    }
}
