namespace Game.Menus.Widgets;

using Platform.Core;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>One layer of the slideshow: its object, picture and growing rectangle.</summary>
[Serializable]
public sealed class BackgroundData
{
    public GameObject? All;
    public Image? Image;
    public RectTransform? RectTransform;
    public ResizeBackground? Resizer;
}
