namespace Game.Core.Sprites;

using System.Buffers.Binary;

/// <summary>
/// Reads a PNG's or JPEG's pixel size from its header, so an oversized picture is refused before it is decoded.
/// </summary>
public static class PictureSize
{
    public const int MaxSide = 1024;

    public static bool TryRead(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        if (d.Length >= 24 && d[0] == 0x89 && d[1] == 'P' && d[2] == 'N' && d[3] == 'G')
        {
            width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(d[16..]));
            height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(d[20..]));
            return true;
        }
        if (d.Length < 4 || d[0] != 0xFF || d[1] != 0xD8) return false;
        int i = 2;
        while (i + 9 < d.Length)
        {
            if (d[i] != 0xFF) { i++; continue; }
            byte marker = d[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 2)..]);
            // Frame headers (SOF0..SOF15 except DHT, JPG and DAC) carry the size.
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 7)..]);
                return true;
            }
            if (length < 2) return false;
            i += 2 + length;
        }
        return false;
    }

    /// <summary>True when the header names a size within <see cref="MaxSide"/> on both sides.</summary>
    public static bool WithinCap(ReadOnlySpan<byte> data)
        => TryRead(data, out int w, out int h) && w > 0 && h > 0 && w <= MaxSide && h <= MaxSide;
}
