namespace Game.Combat;

/// <summary>The weapon hub's events: the kind of the weapon being drawn or drawn.</summary>
public delegate void WeaponChanged(TypeOfWeapon weapon);
