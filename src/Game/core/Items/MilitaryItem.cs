namespace Game.Core.Items;

/// <summary>A weapon slot of the in-match inventory; travels between clients as its JSON text.</summary>
[Serializable]
public sealed class MilitaryItem : ItemBase
{
    public string ItemClass = "";
    public int AmmoHas;
    public int AmmoIN;
    public int MaxAmmo;
    public bool NotDropable;
    public string SkinName = "";
}
