/// <summary>The background shown behind an item of one quality.</summary>
[Serializable]
public sealed class ItemQualityBackground
{
    public WeaponQualityType Quality;
    public Sprite? Background;
}
