/*
 * Turns a colour into 16 bytes and back, for registration as a custom payload type under Code.
 * Write and Read must agree on the layout, R, G, B and A at offsets 0, 4, 8 and 12.
 */
namespace Relay.Tests;

using System.Buffers.Binary;

/// <summary>A custom payload: four big-endian floats.</summary>
public sealed record Colour(float R, float G, float B, float A)
{
    public const byte Code = 2;

    public static byte[] Write(object o)
    {
        var c = (Colour)o;
        var b = new byte[16];
        BinaryPrimitives.WriteSingleBigEndian(b.AsSpan(0), c.R);
        BinaryPrimitives.WriteSingleBigEndian(b.AsSpan(4), c.G);
        BinaryPrimitives.WriteSingleBigEndian(b.AsSpan(8), c.B);
        BinaryPrimitives.WriteSingleBigEndian(b.AsSpan(12), c.A);
        return b;
    }

    public static object Read(byte[] b)
    {
        // A shorter array would fail inside the reads and a longer one would lose its tail
        // unnoticed, so the length is checked first.
        if (b.Length != 16) throw new FormatException($"a colour is 16 bytes, not {b.Length}");
        return new Colour(BinaryPrimitives.ReadSingleBigEndian(b.AsSpan(0)), BinaryPrimitives.ReadSingleBigEndian(b.AsSpan(4)),
            BinaryPrimitives.ReadSingleBigEndian(b.AsSpan(8)), BinaryPrimitives.ReadSingleBigEndian(b.AsSpan(12)));
    }
}
