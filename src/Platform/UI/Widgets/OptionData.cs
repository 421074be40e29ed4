/*
 * Pairs a caption with an optional picture; Dropdown shows both in its caption but just the text
 * in its list.
 */
namespace Platform.UI.Widgets;

using Platform.Rendering;

/// <summary>One choice of a dropdown.</summary>
[Serializable]
public sealed class OptionData
{
    public string text = "";
    public Sprite? image;

    public OptionData() { }

    public OptionData(string text, Sprite? image = null)
    {
        this.text = text ?? "";
        this.image = image;
    }
}
