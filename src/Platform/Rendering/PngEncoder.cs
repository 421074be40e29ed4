/*
 * Builds a complete PNG in memory. Encode lays out the rows top first, compresses them as one zlib
 * stream, and writes the signature followed by the IHDR, IDAT and IEND chunks. WriteChunk frames
 * each with its length and a checksum from a table built once.
 */
namespace Platform.Rendering;

using System.Buffers.Binary;
using System.IO.Compression;

/// <summary>Writes RGBA32 pixels (bottom row first) as an 8-bit RGBA PNG.</summary>
static class PngEncoder
{
    static readonly uint[] s_crcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        // Each row takes one filter byte plus four bytes per pixel, so a 2 by 2 image needs 18.
        var raw = new byte[height * (width * 4 + 1)];
        int o = 0;
        for (int y = height - 1; y >= 0; y--)
        {
            // Filter type 0 means the row's bytes are stored unchanged.
            raw[o++] = 0;
            for (int x = 0; x < width; x++)
            {
                var p = pixels[y * width + x];
                raw[o++] = p.r;
                raw[o++] = p.g;
                raw[o++] = p.b;
                raw[o++] = p.a;
            }
        }
        using var compressed = new MemoryStream();
        // The inner using must end before ToArray: disposing writes the last compressed data and
        // the zlib checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 6 is RGBA. The three bytes left at zero select standard compression,
        // standard filtering and no interlacing.
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes) c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
