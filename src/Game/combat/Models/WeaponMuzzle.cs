namespace Game.Combat.Models;

/// <summary>What a weapon's third-person object shows at its muzzle when it fires.</summary>
public enum WeaponMuzzle
{
    None,
    /// <summary>A flash at the muzzle and ejected shells.</summary>
    Flash,
    /// <summary>A flame from the muzzle.</summary>
    Flame,
}
