/*
 * Checks the wire form of voice frames and of the list of rooms. Frames are written and read
 * through VoiceWire, while room lists are written by hand with a PacketWriter, so that they can
 * break limits which ReadRooms must enforce with an exact message.
 */
namespace Protocol.Tests;

public class VoiceWireTests
{
    [Fact]
    public void A_frame_reads_back_as_it_was_written()
    {
        var w = new PacketWriter();
        VoiceWire.WriteFrame(w, Op.VoiceFrame, 7, 65535, "team 1", [1, 2, 3]);
        // The reader starts at the second byte because WriteFrame puts the op first, and
        // ReadFrameHeader expects to begin after it.
        var r = new PacketReader(w.ToArray(), 1, w.Length - 1);
        Assert.Equal((7, (ushort)65535, "team 1"), VoiceWire.ReadFrameHeader(r));
        // The audio has no length of its own: whatever is left after the header is the frame.
        Assert.Equal([1, 2, 3], r.Rest().ToArray());
    }

    /// <summary>
    /// Each row breaks a single rule, at the smallest step past it where there is a number: 17
    /// rooms against 16, and 33 characters against 32.
    /// </summary>
    public static TheoryData<string[], string> BadRoomSets => new()
    {
        { Enumerable.Range(0, ProtocolLimits.MaxVoiceRooms + 1).Select(i => i.ToString()).ToArray(), "17 voice rooms, over 16" },
        { ["1", "1"], "voice room '1' named twice" },
        { [""], "a voice room name is empty" },
        { [new string('x', ProtocolLimits.MaxVoiceRoomNameLength + 1)], "a voice room name is over 32 characters" },
        { ["a\nb"], "a voice room name holds a control character" },
    };

    [Theory]
    [MemberData(nameof(BadRoomSets))]
    public void A_set_of_rooms_past_the_limits_is_malformed(string[] rooms, string why)
    {
        var w = new PacketWriter();
        w.Int(rooms.Length);
        foreach (var room in rooms) w.String(room);
        var ex = Assert.Throws<MalformedPacketException>(() => VoiceWire.ReadRooms(new PacketReader(w.ToArray())));
        Assert.Equal(why, ex.Message);
    }

    [Fact]
    public void A_count_larger_than_the_message_is_malformed_before_anything_is_read()
    {
        var w = new PacketWriter();
        // A count with no names after it must fail as malformed, not as a failed allocation.
        w.Int(int.MaxValue);
        Assert.Throws<MalformedPacketException>(() => VoiceWire.ReadRooms(new PacketReader(w.ToArray())));
    }
}
