namespace Platform.UI.Text;

using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>Where a label draws the blinking caret of the input field that owns it.</summary>
internal sealed record TextCaret(int index, Color color, float blinkRate);
