/*
 * Groups the tints for a selectable's states with a shared multiplier as one serializable value
 * that is copied on assignment.
 */
namespace Platform.UI;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
[Serializable]
public struct ColorBlock
{
    public UiColor normalColor;
    public UiColor highlightedColor;
    public UiColor pressedColor;
    public UiColor selectedColor;
    public UiColor disabledColor;
    public float colorMultiplier;

    /// <summary>
    /// Built anew on each read. A bare default(ColorBlock) differs from it: its multiplier is 0,
    /// not 1.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = UiColor.white,
        highlightedColor = new UiColor(0.96f, 0.96f, 0.96f),
        pressedColor = new UiColor(0.78f, 0.78f, 0.78f),
        selectedColor = new UiColor(0.96f, 0.96f, 0.96f),
        disabledColor = new UiColor(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}
