/*
 * Checks that the value codec writes and reads back every kind of value it supports and turns bad
 * input into one kind of exception. Encode looks types up in a PayloadTypeRegistry, while Decode
 * takes a whole IValueContext, because it must also find players by actor number. Context supplies
 * both, and Tag is the custom payload that tests register with a code and a pair of converter
 * functions. The same Values rows drive the round trip, skipping and truncation tests, so a row
 * added there is covered by all three.
 */
namespace Protocol.Tests;

public class ValueCodecTests
{
    /// <summary>
    /// A record compares by its text, so a decoded Tag equals the one that was sent although it is
    /// a new object.
    /// </summary>
    sealed record Tag(string Text);

    sealed class Context : IValueContext
    {
        public PayloadTypeRegistry Types { get; } = new();
        /// <summary>
        /// Any number yields a player, and Member compares by that number, so equality after
        /// decoding shows that the actor number survived.
        /// </summary>
        public object? PlayerFor(int actorNumber) => new Member(actorNumber);
    }

    sealed record Member(int ActorNumber) : INetPlayer;

    /// <summary>
    /// Each call makes a fresh registry, so what one test registers does not leak into another.
    /// </summary>
    static Context WithTag()
    {
        var c = new Context();
        c.Types.Register(new PayloadType(7, typeof(Tag), o => System.Text.Encoding.UTF8.GetBytes(((Tag)o).Text), b => new Tag(System.Text.Encoding.UTF8.GetString(b))));
        return c;
    }

    public static TheoryData<object?> Values => new()
    {
        null, true, (byte)200, (short)-3, 123456, -9L, 1.5f, 2.25, "héllo", "", new byte[] { 1, 2 }, new[] { 4, 5 },
        new[] { "a", null, "c" }, new object?[] { 1, "x", new object?[] { false } }, new Vector3(1, 2, 3), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        new Tag("t"), new[] { new Tag("x"), new Tag("y") },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_supported_value_comes_back_as_it_went(object? value)
    {
        var ctx = WithTag();
        Assert.Equal(value, ValueCodec.Decode(ValueCodec.Encode(value, ctx.Types), ctx));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Skipping_a_value_steps_over_exactly_its_bytes_without_knowing_its_payload_types(object? value)
    {
        var bytes = ValueCodec.Encode(value, WithTag().Types);
        // The extra byte after the value must be the only one left; skipping too far or not far
        // enough would change Remaining. Skip gets no registry, so it has to rely on the lengths
        // in the data.
        var r = new PacketReader([.. bytes, 0xAB]);
        ValueCodec.Skip(r);
        Assert.Equal(1, r.Remaining);
        // Every shorter prefix, the empty one included, must fail as malformed rather than read
        // past the end or stop early.
        for (int cut = 0; cut < bytes.Length; cut++) Assert.Throws<MalformedPacketException>(() => ValueCodec.Skip(new PacketReader(bytes[..cut])));
    }

    [Fact]
    public void Players_travel_as_actor_numbers_and_enums_as_their_underlying_number()
    {
        var ctx = WithTag();
        Assert.Equal(new Member(4), ValueCodec.Decode(ValueCodec.Encode(new Member(4), ctx.Types), ctx));
        // The enum type itself is lost on the way: a byte enum comes back as a plain byte, and
        // Wednesday comes back as the int 3.
        Assert.Equal((byte)2, ValueCodec.Decode(ValueCodec.Encode((ByteKind)2, ctx.Types), ctx));
        Assert.Equal(3, ValueCodec.Decode(ValueCodec.Encode(DayOfWeek.Wednesday, ctx.Types), ctx));
    }

    /// <summary>
    /// It needs no members, since C# lets any byte be cast to it.
    /// </summary>
    enum ByteKind : byte { }

    [Fact]
    public void A_custom_payload_consumes_exactly_its_declared_length_so_the_next_value_stays_in_step()
    {
        var ctx = new Context();
        // A reader that looks at only part of what it is given must not shift what follows.
        ctx.Types.Register(new PayloadType(2, typeof(Tag), o => new byte[16], b => new Tag(b.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // The packet is put together by hand as tag, type code, length 20 and 20 bytes, because
        // the registered writer would produce only 16.
        var w = new PacketWriter();
        w.Byte((byte)WireTag.Custom);
        w.Byte(2);
        w.Short(20);
        w.Raw(new byte[20]);
        ValueCodec.Write(w, "after", ctx.Types);
        var r = new PacketReader(w.ToArray());
        // The text "20" is the length the reader was handed, so it got the whole declared payload,
        // and the string after it is read from the right place.
        Assert.Equal(new Tag("20"), ValueCodec.Read(r, ctx));
        Assert.Equal("after", ValueCodec.Read(r, ctx));
    }

    [Fact]
    public void Payloads_over_the_signed_16_bit_length_are_refused_and_negative_lengths_are_malformed()
    {
        var ctx = new Context();
        // Only the length survives this pair: the writer makes as many zero bytes as the text has
        // characters, and the reader turns them back into that many "x".
        ctx.Types.Register(new PayloadType(1, typeof(Tag), o => new byte[((Tag)o).Text.Length], b => new Tag(new string('x', b.Length))));
        Assert.Equal(new Tag(new string('x', 32767)), ValueCodec.Decode(ValueCodec.Encode(new Tag(new string('x', 32767)), ctx.Types), ctx));
        // 32767 is the largest signed 16-bit number, so one byte more can't be declared and is
        // refused when encoding.
        Assert.Throws<ArgumentException>(() => ValueCodec.Encode(new Tag(new string('x', 32768)), ctx.Types));
        // The length bytes FE FF have the sign bit set in either byte order, so the length is
        // negative.
        Assert.Throws<MalformedPacketException>(() => ValueCodec.Decode([(byte)WireTag.Custom, 1, 0xFE, 0xFF], ctx));
    }

    [Fact]
    public void Unregistered_types_are_refused_when_sent_and_unknown_codes_when_read()
    {
        var ctx = new Context();
        Assert.Throws<ArgumentException>(() => ValueCodec.Encode(new Tag("x"), ctx.Types));
        // Arrays need a supported element type as well; float[] is refused although a single float
        // is accepted.
        Assert.Throws<ArgumentException>(() => ValueCodec.Encode(new float[2], ctx.Types));
        Assert.Throws<MalformedPacketException>(() => ValueCodec.Decode([(byte)WireTag.Custom, 9, 0, 0], ctx));
    }

    [Fact]
    public void Truncated_or_random_input_only_ever_fails_as_malformed()
    {
        var ctx = WithTag();
        // The fixed seed gives the same junk on every run, so a failure can be repeated.
        var rng = new System.Random(11);
        foreach (var row in (IEnumerable<object?[]>)Values)
        {
            var blob = ValueCodec.Encode(row[0], ctx.Types);
            for (int cut = 0; cut < blob.Length; cut++)
                Assert.Throws<MalformedPacketException>(() => ValueCodec.Decode(blob[..cut], ctx));
        }
        for (int i = 0; i < 5000; i++)
        {
            var junk = new byte[rng.Next(0, 40)];
            rng.NextBytes(junk);
            // Junk may happen to decode, which is fine. Only the malformed exception is caught, so
            // any other kind fails the test.
            try { ValueCodec.Decode(junk, ctx); }
            catch (MalformedPacketException) { }
        }
    }

    [Fact]
    public void A_huge_declared_count_is_refused_before_anything_is_allocated()
    {
        var w = new PacketWriter();
        w.Byte((byte)WireTag.ObjectArray);
        // No elements follow the count, so the decoder has to hold it against the bytes that
        // remain before it makes an array of that size.
        w.Int(int.MaxValue);
        Assert.Throws<MalformedPacketException>(() => ValueCodec.Decode(w.ToArray(), new Context()));
    }
}
