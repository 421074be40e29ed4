namespace Game.Combat;

/// <summary>Weapon kinds: a kind picks the weapon's attach point, its third-person pose and its motion pivot.</summary>
public enum TypeOfWeapon
{
    None = 0,
    Rifle = 1,
    Pistol = 2,
    Knife = 3,
    Grenade = 4,
    SniperRifle = 5,
}
