/*
 * Covers what MessageWriter refuses and what its buffer holds afterwards. Kind and type mismatches
 * are caught before a byte is written, whereas a pocket without a payload fails halfway and leaves
 * its code behind. The remaining tests deal with the life of a writer: the copies it hands out,
 * use after Dispose, and reuse through Clear.
 */
namespace Game.Tests.UserMaps;

using Game.UserMaps;
using static Game.Tests.UserMaps.Bytes;

public class WriterTests
{
    /// <summary>
    /// Many of these are near misses of registered kinds, such as int? beside int or int[,] and
    /// int[][] beside int[], so a loose match on element type or base type would show.
    /// </summary>
    public static readonly TheoryData<Type> Unregistered =
    [
        typeof(object), typeof(int?), typeof(List<int>), typeof(int[,]), typeof(int[][]), typeof(Vector3),
        typeof(Array), typeof(IEnumerable<int>), typeof(nint), typeof(Half), typeof(StringContainer), typeof(DataPocket[]),
    ];

    [Theory]
    [MemberData(nameof(Unregistered))]
    public void An_unregistered_kind_is_not_supported_in_either_form_and_writes_nothing(Type kind)
    {
        using var writer = new MessageWriter();
        var boxed = Assert.Throws<IOException>(() => writer.Write(null, kind));
        // Invoke wraps whatever the method throws in a TargetInvocationException, so the real
        // error is the inner one.
        var typed = Assert.Throws<System.Reflection.TargetInvocationException>(() => WriteTyped(writer, null, kind)).InnerException;
        Assert.Equal("Type not supported", boxed.Message);
        Assert.Equal("Type not supported", Assert.IsType<IOException>(typed).Message);
        Assert.Empty(writer.GetMessageBytes());

        using var reader = new MessageReader(new byte[64]);
        Assert.Equal("Type not supported", Assert.Throws<IOException>(() => reader.Read(kind)).Message);
        typed = Assert.Throws<System.Reflection.TargetInvocationException>(() => ReadTyped(reader, kind)).InnerException;
        Assert.Equal("Type not supported", Assert.IsType<IOException>(typed).Message);
        Assert.Equal(0, reader.Read<long>());
    }

    /// <summary>
    /// The arrays are empty, so no element can reveal the mismatch and the array type itself must
    /// be compared. Numbers are not converted either: a boxed int 5 is refused as a uint.
    /// </summary>
    [Theory]
    [InlineData(5L, typeof(int))]
    [InlineData(5, typeof(uint))]
    [InlineData("5", typeof(char[]))]
    [InlineData(new int[0], typeof(uint[]))]   // the runtime lets this cast pass; the format must not
    [InlineData(new byte[0], typeof(sbyte[]))]
    public void A_value_of_another_kind_is_a_cast_error(object value, Type kind)
    {
        using var writer = new MessageWriter();
        Assert.Throws<InvalidCastException>(() => writer.Write(value, kind));
        Assert.Empty(writer.GetMessageBytes());
    }

    /// <summary>
    /// String is left out because a null string can be written, unlike a null array or pocket.
    /// </summary>
    public static TheoryData<Type> ReferenceKinds() => [.. Kinds.All.Select(k => k.Type).Where(t => t.IsArray || t == typeof(DataPocket))];

    [Theory]
    [MemberData(nameof(ReferenceKinds))]
    public void A_null_array_or_pocket_is_a_null_reference_error(Type kind)
    {
        using var writer = new MessageWriter();
        Assert.Throws<NullReferenceException>(() => writer.Write(null, kind));
    }

    [Fact]
    public void A_pocket_without_payload_fails_after_its_code_and_earlier_bytes_stay()
    {
        using var writer = new MessageWriter();
        writer.Write(1);
        Assert.Throws<NullReferenceException>(() => writer.Write(new DataPocket { PocketInfo = 5 }));
        // The code 0005 goes out before the payload is looked at, and nothing is rolled back. A
        // caller that catches this error still has a partial pocket in the writer.
        Assert.Equal("00000001 0005".Replace(" ", ""), ToHex(writer.GetMessageBytes()));
    }

    [Fact]
    public void GetMessageBytes_hands_out_independent_copies_and_the_writer_goes_on()
    {
        using var writer = new MessageWriter();
        writer.Write((short)-1);
        var first = writer.GetMessageBytes();
        writer.Write("abc");
        var second = writer.GetMessageBytes();
        // Spoils the first copy only: it becomes 00FF while the writer still begins with FFFF.
        first[0] = 0;

        Assert.Equal("FFFF", ToHex(writer.GetMessageBytes()[..2]));
        Assert.Equal("00FF", ToHex(first));
        Assert.Equal("FFFF 00000003 616263".Replace(" ", ""), ToHex(second));
    }

    [Fact]
    public void A_disposed_writer_or_reader_refuses_further_use()
    {
        var writer = new MessageWriter();
        writer.Dispose();
        Assert.Throws<ObjectDisposedException>(() => writer.Write(1));
        // Four bytes are enough for an int, so the failure can only come from the disposal and not
        // from a short buffer.
        var reader = new MessageReader(new byte[4]);
        reader.Dispose();
        Assert.Throws<ObjectDisposedException>(() => reader.Read<int>());
    }

    // A writer is cleared and used again for the next message: nothing of the longer first message may leak into it.
    [Fact]
    public void A_cleared_writer_writes_exactly_what_a_new_one_does_and_its_earlier_copy_stays()
    {
        using var reused = new MessageWriter();
        reused.Write("a longer first message");
        reused.Write(new[] { 1, 2, 3, 4, 5 });
        // Taken before Clear, so that its length can be checked once the buffer has been used
        // again.
        var first = reused.GetMessageBytes();
        reused.Clear();
        Assert.Equal(0, reused.Length);
        reused.Write(7);
        reused.Write("b");
        using var fresh = new MessageWriter();
        fresh.Write(7);
        fresh.Write("b");

        Assert.Equal(fresh.GetMessageBytes(), reused.GetMessageBytes());
        // WrittenSpan must cover just the written part, not the spare room or old bytes behind it.
        Assert.Equal(fresh.GetMessageBytes(), reused.WrittenSpan.ToArray());
        Assert.Equal(first.Length, Bytes.Written(w => { w.Write("a longer first message"); w.Write(new[] { 1, 2, 3, 4, 5 }); }).Length);
        // Built twice in a row, the payloads would differ if anything carried over from one pocket
        // to the next.
        Assert.Equal(new DataPocket("x", typeof(string)).Pocket, new DataPocket("x", typeof(string)).Pocket);
    }
}
