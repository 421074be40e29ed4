namespace Game.Core.Items;

using Platform.Rendering;

/// <summary>
/// One layer of a skin resource: what takes the place of one distinct material of the weapon model.
/// <see cref="Materials"/> serves <see cref="SkinType.Material"/> and <see cref="SkinType.None"/> layers,
/// <see cref="Texture"/> serves <see cref="SkinType.Texture"/> layers.
/// </summary>
[Serializable]
public sealed class SkinLayerContainer
{
    public SkinType SkinType = SkinType.Material;
    public Material[] Materials = [];
    public Texture2D? Texture;
}
