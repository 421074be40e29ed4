/*
 * Turns values into the bytes that Readers takes back in the same order. Single numbers go through
 * WriteNumber and most number arrays through WriteNumbers, which swap bytes on little-endian
 * machines. Arrays and strings start with a four-byte count, written by WriteInt, and composite
 * kinds are built from the simpler writes. A null array or pocket is refused before its first byte
 * goes out, whereas a null string is written as an empty one.
 */
namespace Game.UserMaps;

using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>One write per registered kind, big-endian, with no tags or padding.</summary>
public static class Writers
{
    public static void WriteBool(bool input, Stream outputStream) => outputStream.WriteByte(input ? (byte)1 : (byte)0);

    /// <summary>
    /// One byte per element after the count, converted in chunks: 1000 elements go out as 512 and
    /// then 488 bytes.
    /// </summary>
    public static void WriteBoolArray(bool[] input, Stream outputStream)
    {
        WriteInt(NotNull(input).Length, outputStream);
        Span<byte> chunk = stackalloc byte[ChunkSize];
        for (int start = 0; start < input.Length; start += chunk.Length)
        {
            var part = input.AsSpan(start, Math.Min(chunk.Length, input.Length - start));
            for (int i = 0; i < part.Length; i++) chunk[i] = part[i] ? (byte)1 : (byte)0;
            outputStream.Write(chunk[..part.Length]);
        }
    }

    public static void WriteByte(byte input, Stream outputStream) => outputStream.WriteByte(input);

    /// <summary>
    /// Null is refused although the type allows it, so a pocket that was read back with a null
    /// payload cannot be written again.
    /// </summary>
    public static void WriteByteArray(byte[]? input, Stream outputStream)
    {
        WriteInt(NotNull(input).Length, outputStream);
        outputStream.Write(input);
    }

    public static void WriteSByte(sbyte input, Stream outputStream) => outputStream.WriteByte((byte)input);

    public static void WriteSByteArray(sbyte[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    /// <summary>
    /// Two bytes holding the UTF-16 unit, unlike the UTF-8 used for strings: 'A' becomes 00 41.
    /// </summary>
    public static void WriteChar(char input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteCharArray(char[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteDecimal(decimal input, Stream outputStream)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(input, bits);
        var bytes = MemoryMarshal.AsBytes(bits);
        // Swaps bytes within each of the four words and leaves the order of the words alone. For
        // 1.5 they are 15, 0, 0 and 0x00010000 (scale 1), stored as 0000000F 00000000 00000000
        // 00010000.
        IPocket.ReverseIfLittleEndian(bytes, sizeof(int));
        outputStream.Write(bytes);
    }

    /// <summary>
    /// Takes 4 + 16 * n bytes; ReadDecimalArray relies on the 16 when it checks the count.
    /// </summary>
    public static void WriteDecimalArray(decimal[] input, Stream outputStream)
    {
        WriteInt(NotNull(input).Length, outputStream);
        foreach (var d in input) WriteDecimal(d, outputStream);
    }

    public static void WriteDouble(double input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteDoubleArray(double[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteFloat(float input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteFloatArray(float[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteInt(int input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteIntArray(int[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteUInt(uint input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteUIntArray(uint[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteLong(long input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteLongArray(long[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteULong(ulong input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteULongArray(ulong[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteShort(short input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteShortArray(short[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    public static void WriteUShort(ushort input, Stream outputStream) => WriteNumber(input, outputStream);

    public static void WriteUShortArray(ushort[] input, Stream outputStream) => WriteNumbers(input, outputStream);

    /// <summary>A null string is stored as the empty one; the length counts UTF-8 bytes, not characters.</summary>
    public static void WriteString(string? input, Stream outputStream)
    {
        input ??= "";
        // The limit is 512 / 3 - 1 = 169 characters. A UTF-16 unit needs at most 3 bytes in UTF-8,
        // so at most 507 bytes are filled.
        if (input.Length <= ChunkSize / 3 - 1)
        {
            // Short strings, the common case, are encoded once into a buffer that surely holds them.
            Span<byte> small = stackalloc byte[ChunkSize];
            int n = IPocket.utf8Encoder.GetBytes(input, small);
            // The byte count is known only after encoding, yet must come first in the stream,
            // hence the buffer.
            WriteInt(n, outputStream);
            outputStream.Write(small[..n]);
            return;
        }
        int length = IPocket.utf8Encoder.GetByteCount(input);
        var rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            // Encoded before the length is written, so a failure here leaves no part of this
            // string in the stream.
            IPocket.utf8Encoder.GetBytes(input, rented);
            WriteInt(length, outputStream);
            // A rented array may be longer than asked for, so the length is passed to keep
            // leftover bytes out.
            outputStream.Write(rented, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// The count is of strings, and each then carries its own byte length. ["a", null] takes 13
    /// bytes: count 2, length 1, 61, length 0. The null reads back as "".
    /// </summary>
    public static void WriteStringArray(string?[] input, Stream outputStream)
    {
        WriteInt(NotNull(input).Length, outputStream);
        foreach (var s in input) WriteString(s, outputStream);
    }

    /// <summary>A pocket without payload fails after its code is written; like every failed write, nothing is taken back.</summary>
    public static void WriteDataPocket(DataPocket input, Stream outputStream)
    {
        // ReadDataPocket expects this order: two bytes of code, then the payload with its length.
        WriteShort(NotNull(input).PocketInfo, outputStream);
        WriteByteArray(input.Pocket, outputStream);
    }

    // A multiple of every number size, small enough for the stack.
    const int ChunkSize = 512;

    static void WriteNumber<T>(T input, Stream outputStream) where T : unmanaged
    {
        // Swapped in a local copy whose bytes are then written; the int 1 goes out as 00 00 00 01.
        var stored = IPocket.ReverseIfLittleEndian(input);
        outputStream.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(ref stored)));
    }

    /// <summary>
    /// Swaps and writes the array a chunk at a time. An int[200] is 800 bytes, sent as 512 and 288;
    /// both divide by 4, so no element is split between chunks. An empty array writes just its
    /// count.
    /// </summary>
    static void WriteNumbers<T>(T[] input, Stream outputStream) where T : unmanaged
    {
        WriteInt(NotNull(input).Length, outputStream);
        int size = Unsafe.SizeOf<T>();
        // Throws an overflow error when the array exceeds int.MaxValue bytes, by which time the
        // count is already written.
        var bytes = MemoryMarshal.AsBytes(input.AsSpan());
        Span<byte> chunk = stackalloc byte[ChunkSize];
        while (!bytes.IsEmpty)
        {
            var part = chunk[..Math.Min(chunk.Length, bytes.Length)];
            // Copied first because the swap works in place and would otherwise change the caller's
            // array.
            bytes[..part.Length].CopyTo(part);
            IPocket.ReverseIfLittleEndian(part, size);
            outputStream.Write(part);
            bytes = bytes[part.Length..];
        }
    }

    /// <summary>
    /// The attribute tells the compiler that the argument is not null once this returns, so callers
    /// go on using it without another check.
    /// </summary>
    static T NotNull<T>([NotNull] T? input) where T : class =>
        input ?? throw new NullReferenceException($"Cannot write a null {typeof(T).Name}");
}
