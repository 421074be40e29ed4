namespace Protocol;

using System.Buffers.Binary;
using System.Text;

/// <summary>Reads one message; any read past the end or any impossible length throws <see cref="MalformedPacketException"/>.</summary>
public sealed class PacketReader
{
    readonly byte[] _buf;
    readonly int _start;
    readonly int _end;

    public PacketReader(byte[] buffer) : this(buffer, 0, buffer.Length) { }

    public PacketReader(byte[] buffer, int offset, int count)
    {
        _buf = buffer;
        _start = offset;
        Position = offset;
        _end = offset + count;
    }

    public int Position { get; private set; }

    public int Remaining => _end - Position;

    public bool AtEnd => Position >= _end;

    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Remaining) throw new MalformedPacketException($"needs {n} bytes, {Remaining} left");
        var s = _buf.AsSpan(Position, n);
        Position += n;
        return s;
    }

    public Op Op() => (Op)Byte();

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new MalformedPacketException($"bool byte {b}"),
    };

    public short Short() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public string? String()
    {
        int n = Int();
        if (n == -1) return null;
        try { return Encoding.UTF8.GetString(Take(n)); }
        catch (ArgumentException) { throw new MalformedPacketException("string is not UTF-8"); }
    }

    /// <summary>A string that must be present.</summary>
    public string Text() => String() ?? throw new MalformedPacketException("missing text");

    public byte[] Bytes() => Take(Int()).ToArray();

    public ReadOnlySpan<byte> Raw(int n) => Take(n);

    public ReadOnlySpan<byte> Rest() => Take(Remaining);

    /// <summary>The bytes read since <paramref name="position"/> (a position this reader was at).</summary>
    public ReadOnlySpan<byte> ReadSince(int position)
    {
        if (position < _start || position > Position) throw new ArgumentOutOfRangeException(nameof(position));
        return _buf.AsSpan(position, Position - position);
    }

    /// <summary>A second reader over what is left, so a part can be looked into and still forwarded whole.</summary>
    public PacketReader Peek() => new(_buf, Position, Remaining);

    /// <summary>A count of items each at least <paramref name="minItemBytes"/> long, refused when the packet cannot hold them.</summary>
    public int Count(int minItemBytes)
    {
        int n = Int();
        if (n < 0 || (long)n * Math.Max(1, minItemBytes) > Remaining) throw new MalformedPacketException($"count {n} does not fit");
        return n;
    }
}
