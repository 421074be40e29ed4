namespace Game.Core.Widgets;

using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>Gives an entry widget's caption the selected or the normal colour, fading or at once.</summary>
public sealed class UI_SelectTextColor : UI_SelectColor
{
    public Text? Text;

    protected override void Paint(Color color)
    {
        if (Text != null) Text.color = color;
    }
}
