namespace Game.Combat.Skins;

using Game.Core.Items;

/// <summary>How a skin dresses one material slot of a weapon model: as a material or as a texture, and its picture.</summary>
[Serializable]
public sealed class WeaponSkinLayer
{
    /// <summary>The model's material slot, e.g. "Body".</summary>
    public string Slot = "";

    public SkinType SkinType = SkinType.Material;
    public SkinPattern Pattern = SkinPattern.Solid;

    /// <summary>"#RRGGBB" colours; the pattern says how many it reads.</summary>
    public string[] Colors = [];
}
