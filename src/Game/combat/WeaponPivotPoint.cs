namespace Game.Combat;

using Platform.Core;

/// <summary>The pivot the first-person weapon sways about for one weapon kind, and whether it sways.</summary>
[Serializable]
public sealed class WeaponPivotPoint
{
    public TypeOfWeapon Weapon;
    public Transform? Parrent;
    public bool Enabled = true;
}
