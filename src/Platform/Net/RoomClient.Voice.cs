namespace Platform.Net;

using Protocol;

public sealed partial class RoomClient
{
    string[] _voiceListenSent = [];
    bool _voiceListenKnown;
    readonly PacketWriter _voiceOut = new(256);

    /// <summary>The voice rooms the relay has this client in, as it last said.</summary>
    public IReadOnlyCollection<string> VoiceRooms { get; private set; } = [];

    internal IVoiceFrameSink? VoiceSink { get; set; }

    /// <summary>
    /// The master says which team voice rooms a player may join (the open room "0" is everyone's); the set
    /// replaces the one given before, and a room taken away is left at once.
    /// </summary>
    public bool AllowVoiceRooms(Player player, IEnumerable<string> rooms)
    {
        if (ActiveRoom == null || !IsMaster)
        {
            Error("voice rooms not allowed: only the master of a room may allow them");
            return false;
        }
        var set = rooms.Distinct(StringComparer.Ordinal).ToArray();
        if (!VoiceRoomsUsable(set, "voice rooms not allowed")) return false;
        if (_offline) return true;
        var w = new PacketWriter().Op(Op.VoiceAllow);
        w.Int(player.ActorNumber);
        VoiceWire.WriteRooms(w, set);
        return Send(w);
    }

    /// <summary>Tells the relay the voice rooms this client wants to hear (in ordinal order), when the set changes.</summary>
    internal void ListenToVoiceRooms(SortedSet<string> rooms)
    {
        if (_offline || ActiveRoom == null || State != ConnectionState.Joined) return;
        if (_voiceListenKnown && SameRooms(rooms)) return;
        var set = rooms.ToArray();
        _voiceListenKnown = true;
        _voiceListenSent = set;
        if (!VoiceRoomsUsable(set, "voice rooms not joined")) return;
        var w = new PacketWriter().Op(Op.VoiceListen);
        VoiceWire.WriteRooms(w, set);
        Send(w);
    }

    // Checked every frame, so without making anything.
    bool SameRooms(SortedSet<string> rooms)
    {
        if (rooms.Count != _voiceListenSent.Length) return false;
        int i = 0;
        foreach (var room in rooms)
            if (!string.Equals(room, _voiceListenSent[i++], StringComparison.Ordinal)) return false;
        return true;
    }

    bool VoiceRoomsUsable(string[] rooms, string what)
    {
        if (rooms.Length > ProtocolLimits.MaxVoiceRooms)
        {
            Error($"{what}: {rooms.Length} rooms, over {ProtocolLimits.MaxVoiceRooms}");
            return false;
        }
        foreach (var room in rooms)
        {
            if (VoiceWire.RoomNameProblem(room) is not { } bad) continue;
            Error($"{what}: {bad}");
            return false;
        }
        return true;
    }

    /// <summary>Sends one coded frame to a voice room; speech is never queued behind anything.</summary>
    internal bool SendVoiceFrame(string room, ushort sequence, ReadOnlySpan<byte> audio)
    {
        if (_offline || ActiveRoom == null || LocalPlayer == null || !_sendingEnabled) return false;
        _voiceOut.Clear();
        VoiceWire.WriteFrame(_voiceOut, Op.VoiceFrame, LocalPlayer.ActorNumber, sequence, room, audio);
        return Send(_voiceOut, Delivery.Voice);
    }

    /// <summary>Puts this frame's speech on the wire now rather than at the next send tick.</summary>
    internal void FlushVoice() => _transport?.Flush();

    // Speech is played as it comes, so it skips the held queue: held audio would only be stale.
    void OnVoiceFrame(ReadOnlySpan<byte> data)
    {
        if (ActiveRoom == null || VoiceSink == null) return;
        var r = new PacketReader(data[1..].ToArray());
        var (speaker, sequence, room) = VoiceWire.ReadFrameHeader(r);
        if (LocalPlayer != null && speaker == LocalPlayer.ActorNumber) return;
        VoiceSink.OnVoiceFrame(speaker, room, sequence, r.Rest());
    }

    void OnVoiceRooms(PacketReader r) => VoiceRooms = VoiceWire.ReadRooms(r).Order(StringComparer.Ordinal).ToArray();

    /// <summary>A new room starts with no voice rooms, and the wanted set is told to it afresh.</summary>
    void ResetVoice()
    {
        VoiceRooms = [];
        _voiceListenKnown = false;
        _voiceListenSent = [];
    }
}
