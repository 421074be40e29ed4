/*
 * Turns a captured Raylib image into a texture, flipping its rows and forcing full opacity.
 */
namespace Platform.Window;

using System.Runtime.InteropServices;
using Platform.Rendering;
using Platform.UI.Widgets;
using R = Raylib_cs;

static class ScreenImage
{
    /// <summary>A read-back of the screen (top row first) as a texture (bottom row first).</summary>
    public static unsafe Texture2D ToTexture(ref R.Image image)
    {
        // The buffer size and offsets below assume four bytes per pixel; the caller still has to
        // unload the image.
        R.Raylib.ImageFormat(ref image, R.PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        var bytes = new byte[w * h * 4];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The rows flip here: with h = 3, y = 0 reads source row 2.
                int s = ((h - 1 - y) * w + x) * 4;
                pixels[y * w + x] = new Color32(bytes[s], bytes[s + 1], bytes[s + 2], 255);
            }
        var t = new Texture2D(w, h);
        t.SetPixels32(pixels);
        return t;
    }
}
