namespace Game.UserMaps;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// One read per registered kind. These bytes come from users' files, so nothing is read past the end of the stream
/// and no array is sized from a count before the bytes it needs are known to be there.
/// </summary>
public static class Readers
{
    public static bool ReadBool(Stream inputStream) => TakeByte(inputStream) != 0;

    public static bool[] ReadBoolArray(Stream inputStream)
    {
        var result = new bool[ReadCount(inputStream, 1)];
        var bytes = MemoryMarshal.AsBytes(result.AsSpan());
        inputStream.ReadExactly(bytes);
        // Any non-zero byte is true; keep the stored bools at 0 or 1.
        foreach (ref var b in bytes) b = b == 0 ? (byte)0 : (byte)1;
        return result;
    }

    public static byte ReadByte(Stream inputStream) => TakeByte(inputStream);

    /// <summary>Null when the stated length runs past the end; the length itself stays consumed.</summary>
    public static byte[]? ReadByteArray(Stream inputStream) => GetBytesFromStream(inputStream, ReadInt(inputStream));

    public static sbyte ReadSByte(Stream inputStream) => (sbyte)TakeByte(inputStream);

    public static sbyte[] ReadSByteArray(Stream inputStream) => ReadNumbers<sbyte>(inputStream);

    public static char ReadChar(Stream inputStream) => ReadNumber<char>(inputStream);

    public static char[] ReadCharArray(Stream inputStream) => ReadNumbers<char>(inputStream);

    /// <summary>Low, middle and high words of the magnitude, then the flags, each big-endian.</summary>
    public static decimal ReadDecimal(Stream inputStream)
    {
        Span<int> bits = stackalloc int[4];
        var bytes = MemoryMarshal.AsBytes(bits);
        Take(inputStream, bytes);
        IPocket.ReverseIfLittleEndian(bytes, sizeof(int));
        // Refuses stray flag bits and a scale above 28 with an argument error.
        return new decimal(bits);
    }

    public static decimal[] ReadDecimalArray(Stream inputStream)
    {
        var result = new decimal[ReadCount(inputStream, 16)];
        for (int i = 0; i < result.Length; i++) result[i] = ReadDecimal(inputStream);
        return result;
    }

    public static double ReadDouble(Stream inputStream) => ReadNumber<double>(inputStream);

    public static double[] ReadDoubleArray(Stream inputStream) => ReadNumbers<double>(inputStream);

    public static float ReadFloat(Stream inputStream) => ReadNumber<float>(inputStream);

    public static float[] ReadFloatArray(Stream inputStream) => ReadNumbers<float>(inputStream);

    public static int ReadInt(Stream inputStream) => ReadNumber<int>(inputStream);

    public static int[] ReadIntArray(Stream inputStream) => ReadNumbers<int>(inputStream);

    public static uint ReadUInt(Stream inputStream) => ReadNumber<uint>(inputStream);

    public static uint[] ReadUIntArray(Stream inputStream) => ReadNumbers<uint>(inputStream);

    public static long ReadLong(Stream inputStream) => ReadNumber<long>(inputStream);

    public static long[] ReadLongArray(Stream inputStream) => ReadNumbers<long>(inputStream);

    public static ulong ReadULong(Stream inputStream) => ReadNumber<ulong>(inputStream);

    public static ulong[] ReadULongArray(Stream inputStream) => ReadNumbers<ulong>(inputStream);

    public static short ReadShort(Stream inputStream) => ReadNumber<short>(inputStream);

    public static short[] ReadShortArray(Stream inputStream) => ReadNumbers<short>(inputStream);

    public static ushort ReadUShort(Stream inputStream) => ReadNumber<ushort>(inputStream);

    public static ushort[] ReadUShortArray(Stream inputStream) => ReadNumbers<ushort>(inputStream);

    public static string ReadString(Stream inputStream)
    {
        int length = ReadCount(inputStream, 1);
        if (inputStream is MemoryStream memory && memory.TryGetBuffer(out var buffer))
        {
            // Decoded where it lies; the length was checked against the bytes left.
            var text = IPocket.utf8Encoder.GetString(buffer.AsSpan((int)memory.Position, length));
            memory.Position += length;
            return text;
        }
        return IPocket.utf8Encoder.GetString(GetBytesFromStream(inputStream, length)!);
    }

    public static string[] ReadStringArray(Stream inputStream)
    {
        // Each string takes at least its four-byte length.
        var result = new string[ReadCount(inputStream, 4)];
        for (int i = 0; i < result.Length; i++) result[i] = ReadString(inputStream);
        return result;
    }

    /// <summary>A pocket whose payload runs past the end comes back with a null payload.</summary>
    public static DataPocket ReadDataPocket(Stream inputStream)
    {
        short info = ReadShort(inputStream);
        return new DataPocket { PocketInfo = info, Pocket = ReadByteArray(inputStream) };
    }

    /// <summary>Null, consuming nothing, when fewer than <paramref name="length"/> bytes are left; reaching exactly the end is fine.</summary>
    public static byte[]? GetBytesFromStream(Stream inputStream, int length)
    {
        if (length < 0) throw NegativeCount();
        if (inputStream.Position + length > inputStream.Length) return null;
        var result = new byte[length];
        int done = 0;
        while (done < length)
        {
            int read = inputStream.Read(result, done, length - done);
            if (read == 0) throw new EndOfStreamException();
            done += read;
        }
        return result;
    }

    static T ReadNumber<T>(Stream inputStream) where T : unmanaged
    {
        T value = default;
        Take(inputStream, MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return IPocket.ReverseIfLittleEndian(value);
    }

    static T[] ReadNumbers<T>(Stream inputStream) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        var result = new T[ReadCount(inputStream, size)];
        var bytes = MemoryMarshal.AsBytes(result.AsSpan());
        inputStream.ReadExactly(bytes);
        IPocket.ReverseIfLittleEndian(bytes, size);
        return result;
    }

    /// <summary>Reads a length or count and checks that its elements can be there before anything is allocated.</summary>
    static int ReadCount(Stream inputStream, int minElementSize)
    {
        int count = ReadInt(inputStream);
        if (count < 0) throw NegativeCount();
        if ((long)count * minElementSize > inputStream.Length - inputStream.Position) throw PastEnd();
        return count;
    }

    static byte TakeByte(Stream inputStream)
    {
        int b = inputStream.ReadByte();
        return b < 0 ? throw PastEnd() : (byte)b;
    }

    static void Take(Stream inputStream, Span<byte> into)
    {
        if (inputStream.Length - inputStream.Position < into.Length) throw PastEnd();
        inputStream.ReadExactly(into);
    }

    // Past the end is a missing value; a negative count is an array that cannot be made.
    static ArgumentNullException PastEnd() => new(null, "Not enough bytes left in the message");

    static OverflowException NegativeCount() => new("Negative length or count in the message");
}
