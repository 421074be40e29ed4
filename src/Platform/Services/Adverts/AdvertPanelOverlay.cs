/*
 * Draws the open advert panel over the whole window and passes a click on its button to the
 * service's PressClose; it holds no state and must be called for each drawn frame.
 */
namespace Platform.Services.Adverts;

using Platform.Rendering;
using Platform.UI.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;

/// <summary>Draws the local advert full-screen with its skip/close button, and presses the button on a click.</summary>
public static class AdvertPanelOverlay
{
    public static void Draw(LocalAdvertService adverts)
    {
        var panel = adverts.Panel;
        if (!panel.IsOpen || !Raylib.IsWindowReady()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, OverlayDrawing.Panel);
        OverlayDrawing.CentredText(panel.Caption, w / 2, h / 2 - 40, 40, OverlayDrawing.Accent);
        // Rounded up, so 0.2 seconds left still shows 1 and 0 is not shown early.
        var status = panel.Finished ? "Thanks for watching" : $"{MathF.Ceiling(panel.RemainingSeconds):0}";
        OverlayDrawing.CentredText(status, w / 2, h / 2 + 20, 28, OverlayDrawing.TextColour);
        if (OverlayDrawing.Button(AdvertPanel.CloseButton(w, h), panel.ButtonLabel)) adverts.PressClose();
    }
}
