namespace Game.Core.Items;

/// <summary>The grade of a skin; its number indexes the lockers' quality colours and backgrounds.</summary>
public enum WeaponQualityType
{
    Standard = 0,
    IndustrialClass = 1,
    Special = 2,
    Limited = 3,
    Secret = 4,
    Arcane = 5,
    ExtraRare = 6,
}
