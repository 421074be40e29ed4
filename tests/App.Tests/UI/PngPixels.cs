/*
 * Decodes a PNG file into a flat RGBA array so that tests can ask for the colour at a pixel. Read
 * walks the chunks, joins the IDAT bodies, inflates them as one zlib stream, undoes each row's
 * filter and widens the pixels to four bytes. Rows go from top to bottom because a filter refers
 * to the row above in its restored form.
 */
namespace App.Tests.UI;

using System.Buffers.Binary;
using System.IO.Compression;
using Platform.UI.Widgets;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG without interlacing (what the window writes).</summary>
public sealed class PngPixels
{
    /// <summary>
    /// Four bytes per pixel, row by row from the top, whichever colour type the file had; At relies
    /// on this layout.
    /// </summary>
    readonly byte[] _rgba;

    PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Red, green, blue of a pixel counted from the top-left.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        // With a width of 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
        int o = (y * Width + x) * 4;
        return (_rgba[o], _rgba[o + 1], _rgba[o + 2]);
    }

    public static PngPixels Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced PNG");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each besides the body, so a 13-byte IHDR
            // moves pos from 8 to 33.
            pos += 12 + len;
        }
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {colorType}") };
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // The row above the first one counts as all zeros.
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row, hence stride + 1: for RGB at width 10, row 2
            // starts at 2 * 31 = 62.
            int filter = bytes[y * (stride + 1)];
            var line = bytes.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (int i = 0; i < stride; i++)
            {
                // Left means one whole pixel back, so each channel is predicted from its own kind.
                // The line is restored in place, so a is already final.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps modulo 256: 200 plus a prediction of 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            prev = line;
        }
        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18 and the distances are 8, 2, 6, so b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
