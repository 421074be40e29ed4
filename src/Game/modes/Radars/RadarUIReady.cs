namespace Game.Modes.Radars;

using Platform.Core;
using Platform.UI.Core;
using UiText = Platform.UI.Widgets.Text;

/// <summary>One pooled marker of a radar: its text, its object and its rectangle.</summary>
public sealed class RadarUIReady
{
    public UiText? txt;
    public GameObject All;
    public RectTransform Rect;

    // What the text shows now, so it is written again only when that changes.
    internal int ShownNumber = int.MinValue;
    internal float ShownTime = float.NaN;

    public RadarUIReady(UiText? txt, RectTransform Rect, GameObject All)
    {
        this.txt = txt;
        this.Rect = Rect;
        this.All = All;
    }
}
