namespace Game.Core.Items;

/// <summary>A weapon slot of the in-match inventory; travels between clients as its JSON text.</summary>
[Serializable]
public sealed class MilitaryItem : ItemBase
{
    /// <summary>A weapon fits only a slot whose class text is the same.</summary>
    public string ItemClass = "";

    /// <summary>Reserve rounds.</summary>
    public int AmmoHas;

    /// <summary>Rounds in the magazine.</summary>
    public int AmmoIN;

    /// <summary>The most reserve rounds the slot holds.</summary>
    public int MaxAmmo;

    public bool NotDropable;
    public string SkinName = "";

    /// <summary>The magazine.</summary>
    public override int HowMuch() => AmmoIN;

    public override void SetHowMuch(int newInfo) => AmmoIN = newInfo;

    public MilitaryItem Clone() => (MilitaryItem)MemberwiseClone();
}
