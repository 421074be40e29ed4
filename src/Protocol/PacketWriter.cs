/*
 * Appends values to one growing byte array, with Length marking where the message ends. The write
 * methods get their room from Take, which grows the array and moves Length on. A length not yet
 * known is reserved with ReserveInt and filled in by PatchInt. Clear only resets Length, so the
 * array is reused for the next message.
 */
namespace Protocol;

using System.Buffers.Binary;
using System.Text;

/// <summary>Builds one message, little-endian, growing as needed.</summary>
public sealed class PacketWriter
{
    byte[] _buf;

    public PacketWriter(int capacity = 256) { _buf = new byte[Math.Max(16, capacity)]; }

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer, so take it after the last write: growth moves later writes to a
    /// new array.
    /// </summary>
    public ReadOnlySpan<byte> Span => _buf.AsSpan(0, Length);

    public byte[] ToArray() => Span.ToArray();

    public void Clear() => Length = 0;

    Span<byte> Take(int n)
    {
        // At least doubles: a full 16-byte buffer becomes 32 for 4 more bytes, but 116 for 100
        // more.
        if (Length + n > _buf.Length) Array.Resize(ref _buf, Math.Max(_buf.Length * 2, Length + n));
        var s = _buf.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public PacketWriter Op(Op op) { Byte((byte)op); return this; }

    public void Byte(byte v) => Take(1)[0] = v;

    public void Bool(bool v) => Byte(v ? (byte)1 : (byte)0);

    public void Short(short v) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), v);

    public void UShort(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);

    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);

    public void Long(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);

    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);

    /// <summary>A length of -1 marks null.</summary>
    public void String(string? v)
    {
        if (v == null) { Int(-1); return; }
        // The prefix counts bytes, not characters: "é" is one character but two bytes.
        int n = Encoding.UTF8.GetByteCount(v);
        Int(n);
        Encoding.UTF8.GetBytes(v, Take(n));
    }

    public void Bytes(ReadOnlySpan<byte> v)
    {
        Int(v.Length);
        Raw(v);
    }

    public void Raw(ReadOnlySpan<byte> v) => v.CopyTo(Take(v.Length));

    /// <summary>Reserves room for an int written later (a length known only afterwards).</summary>
    public int ReserveInt()
    {
        // Hands back an offset, which stays valid when the buffer grows. The four bytes may hold
        // old data until PatchInt overwrites them.
        int at = Length;
        Take(4);
        return at;
    }

    public void PatchInt(int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(_buf.AsSpan(at, 4), v);

    public void PatchShort(int at, short v) => BinaryPrimitives.WriteInt16LittleEndian(_buf.AsSpan(at, 2), v);
}
