namespace Game.Core.Sprites;

using Platform.Rendering;

/// <summary>An item icon: the item's save name, its skin and the picture.</summary>
[Serializable]
public sealed class SpriteData
{
    public string ItemName = "";
    public string SkinName = "";
    public Sprite? Icon;
}
