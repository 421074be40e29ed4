namespace Game.Core.Items;

/// <summary>What kind of item an inventory entry or a catalogue row is; saved as its number.</summary>
public enum ItemCategory
{
    None = 0,
    PrimaryWeapon = 1,
    SecondaryWeapon = 2,
    GrenadeWeapon = 3,
    MeleeWeapon = 4,
    Hat = 5,
    PlayerModel = 6,
    Trail = 7,
}
