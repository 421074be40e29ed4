namespace Game.Core.Items;

using Platform.Rendering;

/// <summary>What one layer of a skin resource replaces on the weapon model.</summary>
public enum SkinType
{
    Material = 0,
    Texture = 1,
    None = 2,
}
