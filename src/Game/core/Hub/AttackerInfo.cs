namespace Game.Core.Hub;

/// <summary>The hit and trace record that travels with every hit: public fields in wire order.</summary>
[Serializable]
public sealed class AttackerInfo
{
    /// <summary>The weapon name of damage from the world: kill zones, a change of side.</summary>
    public const string WorldWeapon = "World";

    /// <summary>The karma world damage carries: a new player's, so it counts in full even on plain objects.</summary>
    public const int WorldKarma = 1000;

    public string? Weapon;
    public string[]? HelpInfo;
    public float DMG;
    public int Karma;
    public bool Flamethrower;
    public int AtackerPlayerID;
    public bool HasDamagePosition;
    public Vector3 DamageFromPosition;

    public AttackerInfo() { }

    public AttackerInfo(string weapon, float dmg, int Karma, bool flamethrower, int Attacker, bool hasDamagePosition, Vector3 damageFromPosition)
        : this(weapon, dmg, Karma, flamethrower, Attacker, hasDamagePosition, damageFromPosition, Array.Empty<string>()) { }

    public AttackerInfo(string weapon, float dmg, int Karma, bool flamethrower, int Attacker, bool hasDamagePosition, Vector3 damageFromPosition, string[] helpInfo)
    {
        Weapon = weapon;
        DMG = dmg;
        this.Karma = Karma;
        Flamethrower = flamethrower;
        AtackerPlayerID = Attacker;
        HasDamagePosition = hasDamagePosition;
        DamageFromPosition = damageFromPosition;
        HelpInfo = helpInfo;
    }

    public static AttackerInfo GenerateWorld(float dmg) => new(WorldWeapon, dmg, WorldKarma, false, 0, false, Vector3.Zero);
}
