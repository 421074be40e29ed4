/*
 * Pins down the exact bytes in which user map values are stored, so that a change to the writer or
 * reader that would break existing data shows up. Vectors lists values with their bytes, and the
 * theory runs each row through the writer and the reader, in the form that takes a Type and in the
 * typed form. Two further tests cover data too long for one working chunk and floating values that
 * ordinary comparison cannot tell apart. The helpers Written, Hex, ToHex, WriteTyped and ReadTyped
 * come from Bytes.
 */
namespace Game.Tests.UserMaps;

using Game.UserMaps;
using static Game.Tests.UserMaps.Bytes;

/// <summary>
/// Numbers are stored with the high byte first. Strings and arrays start with a four-byte count,
/// which for strings counts UTF-8 bytes: "é" is 00000002 C3A9. A null string is stored like an
/// empty one and reads back as empty. A pocket is its two-byte PocketInfo, a four-byte length and
/// its bytes. In the generic pocket the length 00000014 is 20: a four-byte count, the 12 bytes it
/// counts, and the four-byte 7.
/// </summary>
public class ByteFormatTests
{
    /// <summary>Value, its kind, its exact stored bytes, and what reading them gives when that is not the value itself.</summary>
    public static readonly TheoryData<string, object?, Type, string, object?> Vectors = new()
    {
        { "bool true", true, typeof(bool), "01", null },
        { "bool false", false, typeof(bool), "00", null },
        { "byte", (byte)0xAB, typeof(byte), "AB", null },
        { "sbyte -1", (sbyte)-1, typeof(sbyte), "FF", null },
        { "sbyte min", sbyte.MinValue, typeof(sbyte), "80", null },
        { "char", 'A', typeof(char), "0041", null },
        { "char lone surrogate", '\uD800', typeof(char), "D800", null },
        { "short -1", (short)-1, typeof(short), "FFFF", null },
        { "ushort", (ushort)0x1234, typeof(ushort), "1234", null },
        { "int 1", 1, typeof(int), "00000001", null },
        { "int -2", -2, typeof(int), "FFFFFFFE", null },
        { "int min", int.MinValue, typeof(int), "80000000", null },
        { "uint", 0xDEADBEEFu, typeof(uint), "DEADBEEF", null },
        { "float 1", 1f, typeof(float), "3F800000", null },
        { "float -0", -0f, typeof(float), "80000000", null },
        { "long", 0x0102030405060708L, typeof(long), "0102030405060708", null },
        { "ulong max", ulong.MaxValue, typeof(ulong), "FFFFFFFFFFFFFFFF", null },
        { "double 1", 1.0, typeof(double), "3FF0000000000000", null },
        { "decimal 1.5", 1.5m, typeof(decimal), "0000000F 00000000 00000000 00010000", null },
        { "decimal -1", -1m, typeof(decimal), "00000001 00000000 00000000 80000000", null },
        { "decimal max", decimal.MaxValue, typeof(decimal), "FFFFFFFF FFFFFFFF FFFFFFFF 00000000", null },
        { "string abc", "abc", typeof(string), "00000003 616263", null },
        { "string null", null, typeof(string), "00000000", "" },
        { "string counts bytes", "é", typeof(string), "00000002 C3A9", null },
        { "string beyond the BMP", "😀", typeof(string), "00000004 F09F9880", null },
        { "string unpaired surrogate", "a\uD800", typeof(string), "00000004 61EFBFBD", "a\uFFFD" },
        { "bool[]", new[] { true, false }, typeof(bool[]), "00000002 01 00", null },
        { "byte[]", new byte[] { 1, 2 }, typeof(byte[]), "00000002 0102", null },
        { "byte[] empty", Array.Empty<byte>(), typeof(byte[]), "00000000", null },
        { "sbyte[]", new sbyte[] { -1, 1 }, typeof(sbyte[]), "00000002 FF01", null },
        { "char[]", new[] { 'a', 'é' }, typeof(char[]), "00000002 0061 00E9", null },
        { "decimal[]", new[] { 1m }, typeof(decimal[]), "00000001 00000001 00000000 00000000 00000000", null },
        { "double[]", new[] { 1.0, -2.0 }, typeof(double[]), "00000002 3FF0000000000000 C000000000000000", null },
        { "float[]", new[] { 1f }, typeof(float[]), "00000001 3F800000", null },
        { "int[]", new[] { 1, -2 }, typeof(int[]), "00000002 00000001 FFFFFFFE", null },
        { "int[] empty", Array.Empty<int>(), typeof(int[]), "00000000", null },
        { "uint[]", new[] { 0x01020304u }, typeof(uint[]), "00000001 01020304", null },
        { "long[]", new[] { -1L }, typeof(long[]), "00000001 FFFFFFFFFFFFFFFF", null },
        { "ulong[]", new[] { 0x0102030405060708UL }, typeof(ulong[]), "00000001 0102030405060708", null },
        { "short[]", new short[] { -1, 2 }, typeof(short[]), "00000002 FFFF 0002", null },
        { "ushort[]", new ushort[] { 0xABCD }, typeof(ushort[]), "00000001 ABCD", null },
        { "string[] with null", new[] { "a", null }, typeof(string[]), "00000002 00000001 61 00000000", new[] { "a", "" } },
        { "pocket", new DataPocket { PocketInfo = 5, Pocket = [0xAA, 0xBB, 0xCC] }, typeof(DataPocket), "0005 00000003 AABBCC", null },
        { "generic pocket of int 7", new DataPocket(7, typeof(int)), typeof(DataPocket), "FFFF 00000014 0000000C 53797374656D2E496E743332 00000007", null },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Each_kind_has_its_stored_bytes_in_both_forms_and_reads_back_from_exactly_them(string _, object? value, Type kind, string hex, object? readsAs)
    {
        // Going through bytes and back removes the spaces that group the digits in the table, so
        // both sides compare in one spelling.
        var stored = ToHex(Hex(hex));
        Assert.Equal(stored, ToHex(Written(w => w.Write(value, kind))));
        Assert.Equal(stored, ToHex(Written(w => WriteTyped(w, value, kind))));

        foreach (var read in new Func<MessageReader, object?>[] { r => r.Read(kind), r => ReadTyped(r, kind) })
        {
            using var reader = new MessageReader(Hex(hex));
            var back = read(reader);
            // A pocket is compared by writing it again, which checks its content through the
            // stored bytes and does not depend on its Equals.
            if (back is DataPocket pocket)
                Assert.Equal(stored, ToHex(Written(w => w.Write(pocket))));
            else
                Assert.Equal(readsAs ?? value, back);
            // One more read must throw, which proves that the value used up its bytes exactly. A
            // reader that stopped early would return a leftover byte here.
            Assert.Throws<ArgumentNullException>(() => reader.Read<byte>());
        }
    }

    [Fact]
    public void Long_arrays_and_strings_keep_every_element_in_order()
    {
        // Longer than the writers' working chunk, so chunk edges are crossed.
        var ints = Enumerable.Range(0, 1000).Select(i => i * 0x01010101 - 7).ToArray();
        // Four bytes of count and four per element make 4004 bytes, with element i at offset 4 + i
        // * 4. The products above pass int.MaxValue from i = 128 on and wrap round, so negative
        // numbers are covered too.
        var expected = new byte[4 + ints.Length * 4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(expected, ints.Length);
        // The expected bytes are built with BinaryPrimitives, so the writer is not checked against
        // itself.
        for (int i = 0; i < ints.Length; i++) System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(expected.AsSpan(4 + i * 4), ints[i]);
        Assert.Equal(expected, Written(w => w.Write(ints)));

        // The repeated unit takes 2 + 4 + 1 = 7 bytes but 4 chars, giving 2800 bytes and 1600
        // chars. Since 7 is odd, the characters shift against chunk edges of even size, and an
        // edge can fall inside one.
        var text = string.Concat(Enumerable.Repeat("é😀x", 400));
        var doubles = Enumerable.Range(0, 300).Select(i => i / 3.0).ToArray();
        var chars = text.ToCharArray();
        // The three values share one stream and must be read back in this order. A wrong length in
        // one would shift the start of the next.
        var bytes = Written(w => { w.Write(text); w.Write(doubles); w.Write(chars); });
        using var reader = new MessageReader(bytes);
        Assert.Equal(text, reader.Read<string>());
        Assert.Equal(doubles, reader.Read<double[]>());
        Assert.Equal(chars, reader.Read<char[]>());
    }

    [Fact]
    public void Special_floating_values_keep_their_bits()
    {
        // A NaN with an extra low bit set. It is built from its bits and compared as bits below,
        // because a comparison of values would not notice if that bit were lost.
        var nan = BitConverter.Int32BitsToSingle(0x7FC00001);
        var bytes = Written(w => { w.Write(nan); w.Write(double.NegativeInfinity); w.Write(new[] { -0.0 }); });
        Assert.Equal("7FC00001" + "FFF0000000000000" + "00000001" + "8000000000000000", ToHex(bytes));
        using var reader = new MessageReader(bytes);
        Assert.Equal(0x7FC00001, BitConverter.SingleToInt32Bits(reader.Read<float>()));
        Assert.Equal(double.NegativeInfinity, reader.Read<double>());
        // Negative zero equals zero, so only its sign shows that the bits survived.
        Assert.True(double.IsNegative(reader.Read<double[]>()![0]));
    }
}
