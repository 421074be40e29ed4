namespace Game.UserMaps;

using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Platform.UI.Widgets;

/// <summary>Byte helpers shared by the readers and writers.</summary>
internal static class IPocket
{
    /// <summary>No byte-order mark; bad input becomes U+FFFD instead of failing, so any user text survives a round trip.</summary>
    internal static readonly UTF8Encoding utf8Encoder = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Turns host-order bytes into the stored big-endian order (and back); works in place.</summary>
    internal static byte[] ReverseIfLittleEndian(byte[] input)
    {
        if (BitConverter.IsLittleEndian) Array.Reverse(input);
        return input;
    }

    /// <summary>The same for one number; the size test folds away for each number type.</summary>
    internal static T ReverseIfLittleEndian<T>(T value) where T : unmanaged
    {
        if (!BitConverter.IsLittleEndian) return value;
        switch (Unsafe.SizeOf<T>())
        {
            case 2:
                var u16 = BinaryPrimitives.ReverseEndianness(Unsafe.As<T, ushort>(ref value));
                return Unsafe.As<ushort, T>(ref u16);
            case 4:
                var u32 = BinaryPrimitives.ReverseEndianness(Unsafe.As<T, uint>(ref value));
                return Unsafe.As<uint, T>(ref u32);
            case 8:
                var u64 = BinaryPrimitives.ReverseEndianness(Unsafe.As<T, ulong>(ref value));
                return Unsafe.As<ulong, T>(ref u64);
            default:
                return value;
        }
    }

    /// <summary>The same for a run of numbers of one size, each number turned on its own.</summary>
    internal static void ReverseIfLittleEndian(Span<byte> numbers, int size)
    {
        if (!BitConverter.IsLittleEndian) return;
        switch (size)
        {
            case 1:
                break;
            case 2:
                var u16 = MemoryMarshal.Cast<byte, ushort>(numbers);
                BinaryPrimitives.ReverseEndianness(u16, u16);
                break;
            case 4:
                var u32 = MemoryMarshal.Cast<byte, uint>(numbers);
                BinaryPrimitives.ReverseEndianness(u32, u32);
                break;
            case 8:
                var u64 = MemoryMarshal.Cast<byte, ulong>(numbers);
                BinaryPrimitives.ReverseEndianness(u64, u64);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(size));
        }
    }
}
