/*
 * Paints the queue's current text in a rounded box sized to fit it, and leaves the queue
 * unchanged.
 */
namespace Platform.Services.PhoneBridge;

using Platform.Rendering;
using Platform.UI.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;

/// <summary>Draws the phone bridge's toast near the bottom of the window.</summary>
public static class ToastOverlay
{
    public static void Draw(ToastQueue toasts)
    {
        if (toasts.Text is not { } text || !Raylib.IsWindowReady()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        const int size = 20;
        // In an 800-pixel window, text 300 wide gives a box of 340 starting at x 230.
        int width = Math.Min(w - 40, Raylib.MeasureText(text, size) + 40);
        var box = new Rectangle((w - width) / 2f, h - 110, width, 44);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, OverlayDrawing.Panel);
        // Starts 12 below the box top: (44 - 20) / 2 centres the line.
        OverlayDrawing.CentredText(text, w / 2, h - 98, size, OverlayDrawing.TextColour);
    }
}
