namespace Game.Core.Items;

/// <summary>The item catalogues; each is the resource named after its value and "_DB".</summary>
public enum AppearanceType
{
    None = 0,
    MainWeapon = 1,
    SecondWeapon = 2,
    GrenadeWeapon = 3,
    MeleeWeapon = 4,
    Hat = 5,
    PlayerModel = 6,
    Trail = 7,
    GolfBall = 8,
}
