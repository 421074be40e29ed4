namespace Game.Combat.Skins;

/// <summary>One skin of one weapon. The standard skin lists every slot; other skins list the slots they change.</summary>
[Serializable]
public sealed class WeaponSkinEntry
{
    public string Weapon = "";
    public string Skin = "";
    public List<WeaponSkinLayer> Layers = new();

    public WeaponSkinLayer? Layer(string slot) => Layers.FirstOrDefault(l => l != null && l.Slot == slot);
}
