namespace Game.Core.Sprites;

using Game.Core.Items;
using Platform.Rendering;

/// <summary>The background shown behind an item of one quality.</summary>
[Serializable]
public sealed class ItemQualityBackground
{
    public WeaponQualityType Quality;
    public Sprite? Background;
}
