namespace Game.Combat;

using Platform.Content;

/// <summary>Every weapon a character can hold in a match. Read from content/Weapons/WeaponTable.json.</summary>
[Serializable]
public sealed class WeaponTable
{
    public const string Name = "Weapons/WeaponTable";

    public WeaponInfo[] Weapons = [];

    public static WeaponTable Load() => Assets.Load<WeaponTable>(Name) ?? new WeaponTable();
}
