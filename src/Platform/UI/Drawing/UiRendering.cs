namespace Platform.UI.Drawing;

using Platform.Core;
using Platform.UI.Core;

/// <summary>Calls for the window's frame. Overlay and world-space canvases draw themselves after the 3D view.</summary>
public static class UiRendering
{
    /// <summary>
    /// Draws the backdrop canvases (screen-space camera mode). The window calls it after clearing and
    /// before the cameras draw, so 3D models (menu previews) appear in front of the backdrop.
    /// </summary>
    public static void DrawBackdrop(World world)
    {
        if (!UiWindow.Ready) return;
        using (world.MakeCurrent()) UiSystem.For(world).Paint(true);
    }
}
