namespace Game.Core.Widgets;

using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// Gives an entry widget's image the selected or the normal colour, fading over <see cref="UI_SelectColor.LerpSpeed"/>
/// seconds or at once, and optionally its selected or normal sprite.
/// </summary>
public sealed class UI_SelectImageColor : UI_SelectColor
{
    public Sprite? SavedSprite;
    public Sprite? TargetSprite;
    public Sprite? NormalSprite;
    public Sprite? SelectedSprite;
    public bool SpriteSwapEnabled;
    public Image? Image;

    protected override void Paint(Color color)
    {
        if (Image != null) Image.color = color;
    }

    protected override void ShowState(bool selected)
    {
        if (SpriteSwapEnabled && Image != null) Image.sprite = selected ? SelectedSprite : NormalSprite;
    }
}
