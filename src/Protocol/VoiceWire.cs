namespace Protocol;

/// <summary>
/// The voice messages' shapes. A frame reads the same both ways (speaker, sequence, room, coded audio), so the
/// relay forwards it after writing the true speaker over whatever the client put there.
/// </summary>
public static class VoiceWire
{
    /// <summary>The voice room every player of a room may join; the others are the master's to hand out.</summary>
    public const string OpenRoom = "0";

    public static void WriteFrame(PacketWriter w, Op op, int speaker, ushort sequence, string room, ReadOnlySpan<byte> audio)
    {
        w.Op(op);
        w.Int(speaker);
        w.UShort(sequence);
        w.String(room);
        w.Raw(audio);
    }

    /// <summary>Reads a frame after its op byte; the audio is the rest of the message.</summary>
    public static (int Speaker, ushort Sequence, string Room) ReadFrameHeader(PacketReader r)
    {
        int speaker = r.Int();
        ushort sequence = r.UShort();
        var room = r.Text();
        if (RoomNameProblem(room) is { } bad) throw new MalformedPacketException(bad);
        return (speaker, sequence, room);
    }

    public static void WriteRooms(PacketWriter w, IReadOnlyCollection<string> rooms)
    {
        w.Int(rooms.Count);
        foreach (var room in rooms) w.String(room);
    }

    /// <summary>A set of room names; more than the limit, a bad name or a repeat is malformed.</summary>
    public static HashSet<string> ReadRooms(PacketReader r)
    {
        int n = r.Count(4);
        if (n > ProtocolLimits.MaxVoiceRooms) throw new MalformedPacketException($"{n} voice rooms, over {ProtocolLimits.MaxVoiceRooms}");
        var rooms = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            var room = r.Text();
            if (RoomNameProblem(room) is { } bad) throw new MalformedPacketException(bad);
            if (!rooms.Add(room)) throw new MalformedPacketException($"voice room '{room}' named twice");
        }
        return rooms;
    }

    /// <summary>Null for a usable voice room name, otherwise why not.</summary>
    public static string? RoomNameProblem(string room)
    {
        if (room.Length == 0) return "a voice room name is empty";
        if (room.Length > ProtocolLimits.MaxVoiceRoomNameLength) return $"a voice room name is over {ProtocolLimits.MaxVoiceRoomNameLength} characters";
        foreach (char c in room)
            if (char.IsControl(c)) return "a voice room name holds a control character";
        return null;
    }
}
