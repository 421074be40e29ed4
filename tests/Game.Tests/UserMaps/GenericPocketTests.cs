/*
 * Pins down the payload of a DataPocket whose PocketInfo is -1: the name of a kind, then a value
 * in that kind's own form. The Names table drives a round trip in which the constructor builds the
 * payload and ReadMe turns it back into a value. One test fixes the full bytes of a pocket on a
 * stream, and the rest cover what ReadMe or the constructor refuses: other codes give null, while
 * unknown names and missing or short payloads each raise their own error.
 */
namespace Game.Tests.UserMaps;

using Game.UserMaps;
using static Game.Tests.UserMaps.Bytes;

/// <summary>A generic pocket names its own kind, so the names are part of the stored format.</summary>
public class GenericPocketTests
{
    /// <summary>
    /// The names are literals, not taken from the Type, so a change to a stored name shows up as a
    /// failure here. A changed name would leave existing payloads unreadable, because ReadMe
    /// matches it exactly.
    /// </summary>
    public static readonly TheoryData<Type, string, object?> Names = new()
    {
        { typeof(bool), "System.Boolean", true },
        { typeof(bool[]), "System.Boolean[]", new[] { true } },
        { typeof(byte), "System.Byte", (byte)200 },
        { typeof(byte[]), "System.Byte[]", new byte[] { 1, 2, 3 } },
        { typeof(sbyte), "System.SByte", (sbyte)-3 },
        { typeof(sbyte[]), "System.SByte[]", new sbyte[] { -3 } },
        { typeof(char), "System.Char", 'Ж' },
        { typeof(char[]), "System.Char[]", new[] { 'Ж' } },
        { typeof(decimal), "System.Decimal", -12.345m },
        { typeof(decimal[]), "System.Decimal[]", new[] { 0.1m } },
        { typeof(double), "System.Double", Math.PI },
        { typeof(double[]), "System.Double[]", new[] { Math.E } },
        { typeof(float), "System.Single", 0.25f },
        { typeof(float[]), "System.Single[]", new[] { 0.5f } },
        { typeof(int), "System.Int32", 7 },
        { typeof(int[]), "System.Int32[]", new[] { 7, 8 } },
        { typeof(uint), "System.UInt32", uint.MaxValue },
        { typeof(uint[]), "System.UInt32[]", new[] { 1u } },
        { typeof(long), "System.Int64", long.MinValue },
        { typeof(long[]), "System.Int64[]", new[] { 2L } },
        { typeof(ulong), "System.UInt64", ulong.MaxValue },
        { typeof(ulong[]), "System.UInt64[]", new[] { 3UL } },
        { typeof(short), "System.Int16", (short)-300 },
        { typeof(short[]), "System.Int16[]", new short[] { 4 } },
        { typeof(ushort), "System.UInt16", (ushort)60000 },
        { typeof(ushort[]), "System.UInt16[]", new ushort[] { 5 } },
        { typeof(string), "System.String", "карта" },
        { typeof(string[]), "System.String[]", new[] { "a", "b" } },
        { typeof(DataPocket), "KimbrixStudio.Helper.DataPocket", new DataPocket { PocketInfo = 3, Pocket = [9] } },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_kind_travels_in_a_generic_pocket_under_its_name(Type kind, string name, object? value)
    {
        var pocket = new DataPocket(value, kind);
        Assert.Equal(-1, pocket.PocketInfo);
        // The expected payload is the name followed directly by the value, with nothing in
        // between. It comes from the same writer, so this checks how the parts are joined, not the
        // bytes of each kind.
        var expected = Written(w => { w.Write(name); w.Write(value, kind); });
        Assert.Equal(ToHex(expected), ToHex(pocket.Pocket!));

        var back = pocket.ReadMe();
        Assert.IsType(kind, back);
        // Both values are written out and compared as bytes, so one check covers numbers, arrays
        // and the nested pocket without relying on an Equals for them.
        Assert.Equal(ToHex(Written(w => w.Write(value, kind))), ToHex(Written(w => w.Write(back, kind))));
    }

    [Fact]
    public void The_int_7_pocket_on_a_stream_reads_back_as_7()
    {
        var bytes = Written(w => w.Write(new DataPocket(7, typeof(int))));
        // Big-endian throughout: FFFF is the code -1, 0x14 is a payload of 20 bytes, 0x0C is a
        // name of 12 bytes ("System.Int32"), then the int 7. The payload adds up as 4 + 12 + 4 =
        // 20.
        Assert.Equal("FFFF 00000014 0000000C 53797374656D2E496E743332 00000007".Replace(" ", ""), ToHex(bytes));
        using var reader = new MessageReader(bytes);
        Assert.Equal(7, reader.Read<DataPocket>()!.ReadMe());
    }

    /// <summary>
    /// -2 and short.MinValue show that the code is compared with -1 itself, not merely tested for
    /// being negative.
    /// </summary>
    [Theory]
    [InlineData((short)0)]
    [InlineData((short)5)]
    [InlineData((short)-2)]
    [InlineData(short.MinValue)]
    public void Only_the_generic_code_is_read_by_ReadMe(short code)
    {
        // A payload that would read fine, and one that would not: neither is looked at.
        Assert.Null(new DataPocket { PocketInfo = code, Pocket = new DataPocket(1, typeof(int)).Pocket }.ReadMe());
        // With code -1 a null payload throws, so getting null here shows that the code is checked
        // first.
        Assert.Null(new DataPocket { PocketInfo = code }.ReadMe());
        Assert.Null(new DataPocket().ReadMe());
    }

    [Fact]
    public void An_unregistered_kind_cannot_be_pocketed()
    {
        Assert.Equal("Type not supported", Assert.Throws<IOException>(() => new DataPocket(Vector3.One, typeof(Vector3))).Message);
        // A boxed long is not converted to int, even though 1 would fit.
        Assert.Throws<InvalidCastException>(() => new DataPocket(1L, typeof(int)));
    }

    /// <summary>
    /// The name must match to the letter: a different case, a trailing space or an added assembly
    /// name fails, even where the runtime could resolve the type.
    /// </summary>
    [Theory]
    [InlineData("System.Object")]
    [InlineData("System.IO.File")]
    [InlineData("System.Int32, System.Private.CoreLib")]
    [InlineData("system.int32")]
    [InlineData("System.Int32 ")]
    [InlineData("System.Nullable`1[System.Int32]")]
    [InlineData("Game.Tests.UserMaps.GenericPocketTests")]
    [InlineData("")]
    public void A_payload_naming_any_other_kind_fails(string name)
    {
        // An int follows the name, so the payload is not short and only the name can cause the
        // failure.
        var pocket = new DataPocket { PocketInfo = -1, Pocket = Written(w => { w.Write(name); w.Write(7); }) };
        Assert.Equal("Type not supported", Assert.Throws<IOException>(() => pocket.ReadMe()).Message);
    }

    [Fact]
    public void A_generic_pocket_with_a_missing_or_short_payload_fails()
    {
        var e = Assert.Throws<NullReferenceException>(() => new DataPocket { PocketInfo = -1 }.ReadMe());
        Assert.Equal("Message reader cannot be instantated with an empty byte[]", e.Message);
        // An empty array, unlike null, gets past the reader's constructor and fails only when the
        // name is read, hence the different exception.
        Assert.Throws<ArgumentNullException>(() => new DataPocket { PocketInfo = -1, Pocket = [] }.ReadMe());
        var nameOnly = Written(w => w.Write("System.Int64"));
        Assert.Throws<ArgumentNullException>(() => new DataPocket { PocketInfo = -1, Pocket = nameOnly }.ReadMe());
    }
}
