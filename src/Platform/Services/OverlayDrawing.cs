namespace Platform.Services;

using Platform.Rendering;
using Platform.UI.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;

/// <summary>The few drawing steps the service overlays share. Call only while a window is open.</summary>
static class OverlayDrawing
{
    public static readonly RColor Shade = new(0, 0, 0, 170);
    public static readonly RColor Panel = new(24, 28, 36, 240);
    public static readonly RColor Accent = new(255, 196, 0, 255);
    public static readonly RColor TextColour = new(240, 240, 240, 255);

    public static void CentredText(string text, int centreX, int y, int size, RColor colour)
        => Raylib.DrawText(text, centreX - Raylib.MeasureText(text, size) / 2, y, size, colour);

    /// <summary>Draws a button and tells whether it was clicked this frame.</summary>
    public static bool Button(ScreenRect r, string label)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        bool hover = r.Contains(Raylib.GetMousePosition());
        Raylib.DrawRectangleRec(rect, hover ? Accent : Panel);
        Raylib.DrawRectangleLinesEx(rect, 2, Accent);
        CentredText(label, (int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2 - 10), 20, hover ? RColor.Black : TextColour);
        return hover && Raylib.IsMouseButtonPressed(MouseButton.Left);
    }
}
