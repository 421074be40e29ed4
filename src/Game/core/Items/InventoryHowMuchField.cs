namespace Game.Core.Items;

/// <summary>Which counter of a weapon slot an inventory operation means; travels as its number.</summary>
public enum InventoryHowMuchField
{
    AmmoIN = 0,
    AmmoHas = 1,
    MaxAmmo = 2,
}
