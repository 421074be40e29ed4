/*
 * Turns PNG or JPEG bytes into Color32 pixels with the bottom row first. Sniff picks the format
 * from the leading bytes, Raylib decodes it, and TryDecode converts the result to RGBA and flips
 * the rows. Null, unrecognised or undecodable data returns false with zero size and an empty
 * array.
 */
namespace Platform.Rendering;

using System.Runtime.InteropServices;
using R = Raylib_cs;

/// <summary>Decodes PNG and JPEG bytes on the CPU (Raylib's image loader needs no window).</summary>
static class ImageCodec
{
    public static bool TryDecode(byte[]? data, out int width, out int height, out Color32[] pixels)
    {
        width = height = 0;
        pixels = [];
        if (data == null) return false;
        string? kind = Sniff(data);
        if (kind == null) return false;
        var image = R.Raylib.LoadImageFromMemory(kind, data);
        try
        {
            if (!R.Raylib.IsImageValid(image) || image.Width <= 0 || image.Height <= 0) return false;
            // Brings every source format to four bytes per pixel, which the buffer size and the
            // copy below depend on.
            R.Raylib.ImageFormat(ref image, R.PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            pixels = new Color32[width * height];
            var bytes = new byte[width * height * 4];
            unsafe { Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length); }
            // Decoded rows run top to bottom; textures keep the bottom row first.
            for (int y = 0; y < height; y++)
            {
                // Starts at the mirrored row: with height 3 and width 2, y = 0 reads from byte 16,
                // the last decoded row.
                int src = (height - 1 - y) * width * 4;
                for (int x = 0; x < width; x++, src += 4)
                    pixels[y * width + x] = new Color32(bytes[src], bytes[src + 1], bytes[src + 2], bytes[src + 3]);
            }
            return true;
        }
        finally
        {
            // The decoded image lives in unmanaged memory, so it is released on success, early
            // return and exception alike.
            if (R.Raylib.IsImageValid(image)) R.Raylib.UnloadImage(image);
        }
    }

    static string? Sniff(byte[] d)
    {
        if (d.Length >= 8 && d[0] == 0x89 && d[1] == 0x50 && d[2] == 0x4E && d[3] == 0x47) return ".png";
        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return ".jpg";
        return null;
    }
}
