namespace Game.Combat.Skins;

using Game.Core.Items;
using Platform.Content;

/// <summary>The weapon skins: how every skin of the item catalogues looks. Read from content/Weapons/WeaponSkins.json.</summary>
[Serializable]
public sealed class WeaponSkinTable
{
    public const string Name = "Weapons/WeaponSkins";

    public List<WeaponSkinEntry> Skins = new();

    public static WeaponSkinTable Load() => Assets.Load<WeaponSkinTable>(Name) ?? new WeaponSkinTable();

    public WeaponSkinEntry? Find(string weapon, string skin)
        => Skins.FirstOrDefault(s => s != null && ItemIdentity.SameName(s.Weapon, weapon) && ItemIdentity.SameName(s.Skin, skin));

    /// <summary>The layer a skin wears on a slot: its own, else the standard skin's, else none.</summary>
    public WeaponSkinLayer? LayerFor(string weapon, string skin, string slot)
        => Find(weapon, skin)?.Layer(slot) ?? Find(weapon, ItemIdentity.Standard)?.Layer(slot);
}
