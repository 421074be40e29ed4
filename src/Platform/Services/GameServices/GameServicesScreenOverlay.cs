/*
 * Paints the open GameServicesScreen over the whole window and closes it when its button reports a
 * press, so Draw has to run each frame.
 */
namespace Platform.Services.GameServices;

using Platform.Rendering;
using Platform.UI.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;

/// <summary>Draws the local leaderboard or achievement screen as a list with a close button.</summary>
public static class GameServicesScreenOverlay
{
    public static void Draw(GameServicesScreen screen)
    {
        if (!screen.IsOpen || !Raylib.IsWindowReady()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, OverlayDrawing.Shade);
        OverlayDrawing.CentredText(screen.Title, w / 2, 40, 36, OverlayDrawing.Accent);
        int y = 110;
        foreach (var line in screen.Lines)
        {
            // Rows that would start in the bottom 40 pixels are dropped: at height 720 the last of
            // 18 rows starts at 654.
            if (y > h - 40) break;
            OverlayDrawing.CentredText(line, w / 2, y, 22, OverlayDrawing.TextColour);
            y += 32;
        }
        if (OverlayDrawing.Button(GameServicesScreen.CloseButton(w, h), "Close")) screen.Close();
    }
}
