namespace Relay;

using Protocol;

/// <summary>
/// Voice rooms inside a room. Anyone may hear and speak in the open room; a team room only those the master
/// named for it at the last role draw, so no client listens to another team. Frames are stamped with their
/// true speaker and go to that voice room's other players only.
/// </summary>
public sealed partial class RelayServer
{
    void VoiceListen(Session s, PacketReader r)
    {
        var wanted = VoiceWire.ReadRooms(r);
        if (!AllowVoiceRequest(s, Op.VoiceListen)) return;
        s.VoiceWanted = wanted;
        var refused = wanted.Where(room => !s.MayJoinVoiceRoom(room)).ToArray();
        if (refused.Length > 0)
            RefuseRequest(s, Op.VoiceListen, $"voice room {string.Join(", ", refused.Select(x => $"'{x}'"))}: not among the rooms the master allows this player");
        UpdateVoiceRooms(s);
    }

    // The master's word replaces the player's previous set; a room taken away is left at once.
    void VoiceAllow(Session s, PacketReader r)
    {
        int actor = r.Int();
        var rooms = VoiceWire.ReadRooms(r);
        if (!AllowVoiceRequest(s, Op.VoiceAllow)) return;
        var room = s.Room!;
        if (room.MasterActor != s.Actor)
        {
            RefuseRequest(s, Op.VoiceAllow, "only the master may say which voice rooms a player may join");
            return;
        }
        if (!room.Members.TryGetValue(actor, out var player))
        {
            RefuseRequest(s, Op.VoiceAllow, $"voice rooms of actor {actor}: no such player in the room");
            return;
        }
        rooms.Remove(VoiceWire.OpenRoom);
        player.VoiceAllowed = rooms;
        UpdateVoiceRooms(player);
    }

    bool AllowVoiceRequest(Session s, Op op)
    {
        if (s.Room == null)
        {
            Complain(s, $"dropped {op} from {s}: not in a room");
            return false;
        }
        if (s.VoiceRequests.TryTake(Time)) return true;
        Complain(s, $"dropped {op} from {s}: over {_options.MaxPropertyChangesPerSecond} voice room changes a second");
        return false;
    }

    void UpdateVoiceRooms(Session s)
    {
        var rooms = s.VoiceWanted.Where(s.MayJoinVoiceRoom).ToHashSet(StringComparer.Ordinal);
        if (rooms.SetEquals(s.VoiceRooms)) return;
        s.VoiceRooms = rooms;
        var w = Begin(Op.VoiceRooms);
        VoiceWire.WriteRooms(w, rooms.Order(StringComparer.Ordinal).ToArray());
        Send(s, w);
    }

    void VoiceFrame(Session s, PacketReader r)
    {
        if (s.Room is not { } room)
        {
            Complain(s, $"dropped a voice frame from {s}: not in a room");
            return;
        }
        var (_, sequence, voiceRoom) = VoiceWire.ReadFrameHeader(r);
        var audio = r.Rest();
        if (audio.Length == 0 || audio.Length > _options.MaxVoiceFrameBytes)
        {
            Complain(s, $"dropped a {audio.Length}-byte voice frame from {s}: frames carry 1 to {_options.MaxVoiceFrameBytes} bytes");
            return;
        }
        if (!s.VoiceFrames.TryTake(Time))
        {
            Complain(s, $"dropped a voice frame from {s}: over {_options.MaxVoiceFramesPerSecond} a second");
            return;
        }
        if (!s.MayJoinVoiceRoom(voiceRoom))
        {
            Complain(s, $"dropped a voice frame from {s} for voice room '{voiceRoom}': not a room it may speak in");
            return;
        }
        _out.Clear();
        VoiceWire.WriteFrame(_out, Op.VoiceFrameEvent, s.Actor, sequence, voiceRoom, audio);
        foreach (var m in room.Members.Values)
            if (m != s && m.VoiceRooms.Contains(voiceRoom)) m.Link.Send(_out.Span, Delivery.Voice);
    }
}
