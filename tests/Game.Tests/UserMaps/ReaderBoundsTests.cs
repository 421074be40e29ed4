/*
 * Feeds short hex buffers to MessageReader and pins which error each kind of damage gives. Running
 * out of bytes raises ArgumentNullException, a negative length OverflowException, and malformed
 * decimal flags ArgumentException. A byte array is the exception: if its declared length passes
 * the end it reads as null, and a pocket's payload does the same. The last test covers
 * Readers.GetBytesFromStream, using a stream that returns one byte at a time.
 */
namespace Game.Tests.UserMaps;

using System.Runtime.CompilerServices;
using Game.UserMaps;
using static Game.Tests.UserMaps.Bytes;

/// <summary>Map files come from users: a reader must stop at its buffer's end and never size an array from a bare count.</summary>
public class ReaderBoundsTests
{
    [Fact]
    public void A_null_array_is_refused_with_its_text_and_an_empty_one_is_accepted()
    {
        var e = Assert.Throws<NullReferenceException>(() => new MessageReader(null));
        Assert.Equal("Message reader cannot be instantated with an empty byte[]", e.Message);

        using var reader = new MessageReader([]);
        Assert.Throws<ArgumentNullException>(() => reader.Read<bool>());
    }

    [Fact]
    public void An_int_needs_all_four_bytes_and_may_end_exactly_at_the_end()
    {
        // The int starts at offset 1 and ends on the last byte, so this covers an unaligned read
        // as well as a bounds check that is off by one.
        using (var reader = new MessageReader(Hex("AA 00000001")))
        {
            Assert.Equal(0xAA, reader.Read<byte>());
            Assert.Equal(1, reader.Read<int>());
            Assert.Throws<ArgumentNullException>(() => reader.Read<byte>());
        }
        using (var reader = new MessageReader(Hex("000001")))
            Assert.Throws<ArgumentNullException>(() => reader.Read<int>());
    }

    /// <summary>
    /// Nearly all rows stop one byte before the kind is complete, some inside a length and some
    /// inside the data. For byte[] only the length itself is cut, because a body that runs out
    /// gives null instead of an error; sbyte[] has no such exception.
    /// </summary>
    public static readonly TheoryData<Type, string> CutShort = new()
    {
        { typeof(bool), "" },
        { typeof(char), "00" },
        { typeof(short), "00" },
        { typeof(ushort), "00" },
        { typeof(int), "000000" },
        { typeof(uint), "000000" },
        { typeof(float), "000000" },
        { typeof(long), "00000000000000" },
        { typeof(ulong), "00000000000000" },
        { typeof(double), "00000000000000" },
        { typeof(decimal), "00000001 00000000 00000000 000000" },
        { typeof(byte[]), "000000" },
        { typeof(string), "00000004 616263" },
        { typeof(sbyte[]), "00000004 010203" },
        { typeof(bool[]), "00000002 01" },
        { typeof(char[]), "00000002 0061 00" },
        { typeof(int[]), "00000002 00000001 000000" },
        { typeof(decimal[]), "00000001 00000000" },
        { typeof(string[]), "00000002 00000001 61 000000" },
        { typeof(DataPocket), "00" },
        { typeof(DataPocket), "0001 0000" },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_value_cut_short_fails_and_gives_nothing(Type kind, string hex)
    {
        using var reader = new MessageReader(Hex(hex));
        Assert.Throws<ArgumentNullException>(() => reader.Read(kind));
    }

    [Fact]
    public void A_byte_array_running_past_the_end_reads_as_null_and_leaves_the_rest_to_the_next_read()
    {
        // The length says 10 but 5 bytes remain. The four length bytes are consumed and the body
        // is not, so the next read starts at 01.
        using var reader = new MessageReader(Hex("0000000A 0102030405"));
        Assert.Null(reader.Read<byte[]>());
        Assert.Equal(1, reader.Read<byte>());
    }

    [Fact]
    public void A_pocket_whose_payload_runs_past_the_end_has_no_payload()
    {
        // The code 7 is kept although 9 payload bytes are declared and 2 are present. Reading
        // resumes at AA, just after the length.
        using var reader = new MessageReader(Hex("0007 00000009 AABB"));
        var pocket = reader.Read<DataPocket>()!;
        Assert.Equal(7, pocket.PocketInfo);
        Assert.Null(pocket.Pocket);
        Assert.Equal(0xAA, reader.Read<byte>());
    }

    [Theory]
    [InlineData(typeof(byte[]))]
    [InlineData(typeof(sbyte[]))]
    [InlineData(typeof(string))]
    [InlineData(typeof(bool[]))]
    [InlineData(typeof(int[]))]
    [InlineData(typeof(decimal[]))]
    [InlineData(typeof(string[]))]
    [InlineData(typeof(DataPocket))]
    public void A_negative_length_or_count_fails(Type kind)
    {
        // A pocket's length comes after its two-byte code, so the prefix lines FFFFFFFF, which is
        // -1, up with the length.
        var prefix = kind == typeof(DataPocket) ? "0000 " : "";
        using var reader = new MessageReader(Hex(prefix + "FFFFFFFF 00000000"));
        Assert.Throws<OverflowException>(() => reader.Read(kind));
    }

    /// <summary>
    /// Built from Kinds.All, so a newly registered array kind is covered without a change here.
    /// Strings join in because they carry a length too.
    /// </summary>
    public static TheoryData<Type> ArrayKinds() => [.. Kinds.All.Select(k => k.Type).Where(t => t.IsArray || t == typeof(string))];

    [Theory]
    [MemberData(nameof(ArrayKinds))]
    public void A_huge_count_with_few_bytes_behind_it_allocates_nothing_for_it(Type kind)
    {
        // The count is 2,147,483,647 with 8 bytes behind it. Sizing even a bool[] from that count
        // would take about 2 GB.
        var bytes = Hex("7FFFFFFF 0000000000000000");
        using var reader = new MessageReader(bytes);
        reader.Read<byte>(); // warm the kind tables up outside the measurement
        // Created before the first measurement so that its own allocation is not counted. The
        // counter is per thread, so tests running in parallel do not disturb it.
        using var measured = new MessageReader(bytes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        object? result = null;
        var e = Record.Exception(() => result = measured.Read(kind));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit leaves room for the exception and small buffers, yet lies far below anything
        // sized from the count.
        Assert.True(allocated < 64 * 1024, $"allocated {allocated} bytes");
        if (kind == typeof(byte[]))
            Assert.Null(result);
        else
            Assert.IsType<ArgumentNullException>(e);
    }

    [Fact]
    public void Any_non_zero_byte_is_a_true_bool_and_arrays_keep_it_a_proper_true()
    {
        using var reader = new MessageReader(Hex("02 00000002 FF00"));
        Assert.True(reader.Read<bool>());
        var flags = reader.Read<bool[]>()!;
        Assert.Equal([true, false], flags);
        // Looks at the raw byte, because a bool holding FF also tests as true in C#. Copying the
        // bytes straight into the array would leave FF here.
        Assert.Equal(1, Unsafe.As<bool, byte>(ref flags[0]));
    }

    /// <summary>
    /// A decimal's last int holds the scale in bits 16 to 23 and the sign in bit 31, and the other
    /// bits must be zero. The largest scale is 28, or 0x1C, so 0x1D is the first one refused.
    /// </summary>
    [Theory]
    [InlineData("00000001", true)]   // stray low flag bit
    [InlineData("00010001", true)]
    [InlineData("001D0000", true)]   // scale 29
    [InlineData("40000000", true)]   // bit 30
    [InlineData("001C0000", false)]  // scale 28
    [InlineData("801C0000", false)]  // negative, scale 28
    public void A_decimal_with_bad_flags_or_scale_is_refused(string flags, bool refused)
    {
        using var reader = new MessageReader(Hex("00000001 00000000 00000000 " + flags));
        var e = Record.Exception(() => reader.Read<decimal>());
        if (refused)
            Assert.IsType<ArgumentException>(e);
        else
            Assert.Null(e);
    }

    [Fact]
    public void The_reader_reads_the_callers_array_in_place()
    {
        var bytes = Hex("00000001");
        using var reader = new MessageReader(bytes);
        // Changing the low byte after the reader is built turns the value from 1 into 9, which a
        // reader holding its own copy would not see.
        bytes[3] = 9;
        Assert.Equal(9, reader.Read<int>());
    }

    /// <summary>
    /// Asking for 3 bytes at position 2 of 4 gives null and leaves the position at 2. Asking for
    /// none at the end gives an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "01020304")]  // exactly to the end
    [InlineData(0, 5, null)]
    [InlineData(2, 2, "0304")]
    [InlineData(2, 3, null)]
    [InlineData(4, 0, "")]
    public void GetBytesFromStream_takes_all_or_nothing(int from, int length, string? expected)
    {
        // One Read call returns at most one byte here, so the method must keep reading until it
        // has the full length.
        using var stream = new TrickleStream(Hex("01020304")) { Position = from };
        var bytes = Readers.GetBytesFromStream(stream, length);
        Assert.Equal(expected, bytes is null ? null : ToHex(bytes));
        Assert.Equal(from + (bytes?.Length ?? 0), stream.Position);
    }

    /// <summary>A stream that hands out one byte per read, as a slow source may.</summary>
    sealed class TrickleStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// Both overloads are capped, so the limit holds whichever one the caller uses.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 1));
        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, 1)]);
    }
}
