namespace Game.Combat;

/// <summary>One entry of a character's weapon list: the weapon's name in the weapon table and its skin.</summary>
[Serializable]
public sealed class LastWeapon
{
    public string Weapon = "";
    public string Skin = "";
    public bool NotDropable;

    public LastWeapon() { }

    public LastWeapon(string Weapon, string Skin, bool NotDropable)
    {
        this.Weapon = Weapon;
        this.Skin = Skin;
        this.NotDropable = NotDropable;
    }
}
