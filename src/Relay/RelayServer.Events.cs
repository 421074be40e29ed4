namespace Relay;

using Protocol;

public sealed partial class RelayServer
{
    bool AllowCall(Session s, Op op)
    {
        if (s.Room == null)
        {
            Complain(s, $"dropped {op} from {s}: not in a room");
            return false;
        }
        if (s.Calls.TryTake(Time)) return true;
        Complain(s, $"dropped {op} from {s}: over {_options.MaxCallsPerSecond} calls per second");
        return false;
    }

    // Every forwarded event starts with the true sender, stamped here, never taken from the client.
    PacketWriter BeginEvent(Op op, Session s)
    {
        var w = Begin(op);
        w.Int(s.Actor);
        w.Byte((byte)(s.Room!.MasterActor == s.Actor ? EventFlags.SenderWasMaster : EventFlags.None));
        w.Double(Time);
        return w;
    }

    void Rpc(Session s, PacketReader r)
    {
        if (!AllowCall(s, Op.Rpc)) return;
        var room = s.Room!;
        int viewId = r.Int();
        var target = (WireTarget)r.Byte();
        int targetActor = r.Int();
        var method = r.Text();
        if (method.Length == 0 || method.Length > ProtocolLimits.MaxNameLength) throw new MalformedPacketException("bad method name");
        if (target > WireTarget.Player) throw new MalformedPacketException($"unknown target {(byte)target}");

        var w = BeginEvent(Op.RpcEvent, s);
        w.Int(viewId);
        w.String(method);
        w.Raw(r.Rest());

        switch (target)
        {
            case WireTarget.All or WireTarget.Others or WireTarget.AllBuffered or WireTarget.OthersBuffered:
                room.Broadcast(w, s);
                break;
            case WireTarget.AllViaServer or WireTarget.AllBufferedViaServer:
                room.Broadcast(w, null);
                break;
            case WireTarget.MasterClient:
                if (room.MasterActor != s.Actor) Send(room.Members[room.MasterActor], w);
                break;
            case WireTarget.Player:
                if (targetActor != s.Actor && room.Members.TryGetValue(targetActor, out var to)) Send(to, w);
                break;
        }
        if (target.IsBuffered()) AddToCache(s, new CachedEvent(false, s.Actor, viewId, 1, room.IsRoomView(viewId), w.ToArray()), method);
    }

    void AddToCache(Session s, CachedEvent e, string what)
    {
        var room = s.Room!;
        if (room.Cache.Count >= _options.MaxCachedEventsPerRoom)
        {
            Complain(room.CacheComplaints, $"room '{room.Name}' cache is full ({_options.MaxCachedEventsPerRoom}); {what} from {s} is not kept for late joiners");
            return;
        }
        room.Cache.Add(e);
    }

    void Instantiate(Session s, PacketReader r)
    {
        if (!AllowCall(s, Op.Instantiate)) return;
        var room = s.Room!;
        var resource = r.Text();
        int first = r.Int();
        int count = r.Byte();
        bool roomObject = r.Bool();
        if (resource.Length == 0 || resource.Length > 260) throw new MalformedPacketException("bad resource name");
        if (count is < 1 or > ProtocolLimits.MaxViewsPerObject) throw new MalformedPacketException($"{count} views");
        int last = first + count - 1;
        if (first <= 0 || ViewIds.RangeActor(first) != s.Actor || ViewIds.RangeActor(last) != s.Actor)
        {
            Complain(s, $"dropped creation of '{resource}' from {s}: view ids {first}..{last} are not its own");
            return;
        }
        if (roomObject && room.MasterActor != s.Actor)
        {
            Complain(s, $"dropped room object '{resource}' from {s}: only the master creates room objects");
            return;
        }
        if (room.Objects.Any(o => o.FirstViewId <= last && first < o.FirstViewId + o.ViewCount))
        {
            Complain(s, $"dropped creation of '{resource}' from {s}: view ids {first}..{last} are in use");
            return;
        }
        room.Objects.Add(new NetObjectRecord(first, count, roomObject ? 0 : s.Actor));

        var w = BeginEvent(Op.InstantiateEvent, s);
        w.String(resource);
        w.Int(first);
        w.Byte((byte)count);
        w.Bool(roomObject);
        w.Raw(r.Rest());
        room.Broadcast(w, s);
        AddToCache(s, new CachedEvent(true, s.Actor, first, count, roomObject, w.ToArray()), $"creation of '{resource}'");
    }

    void Destroy(Session s, int viewId)
    {
        if (s.Room is not { } room) return;
        if (!room.MayControl(s.Actor, viewId))
        {
            Complain(s, $"dropped destroy of view {viewId} from {s}: {(room.ObjectHolding(viewId) == null && !ViewIds.IsScene(viewId) ? "no such view" : "not its owner")}");
            return;
        }
        int first = viewId;
        if (room.ObjectHolding(viewId) is { } o)
        {
            first = o.FirstViewId;
            room.RemoveObject(o);
        }
        else room.RemoveCallsOn(viewId, 1);
        var w = BeginEvent(Op.DestroyEvent, s);
        w.Int(first);
        room.Broadcast(w, s);
    }

    void RemoveRpcs(Session s, int viewId)
    {
        if (s.Room is not { } room) return;
        if (!room.MayControl(s.Actor, viewId))
        {
            Complain(s, $"dropped removal of view {viewId}'s calls from {s}: not its owner");
            return;
        }
        room.RemoveCallsOn(viewId, 1);
    }

    void DestroyAll(Session s)
    {
        if (s.Room is not { } room) return;
        if (room.MasterActor != s.Actor)
        {
            Complain(s, $"dropped destroy-all from {s}: only the master may");
            return;
        }
        room.Cache.Clear();
        room.Objects.Clear();
        room.Broadcast(BeginEvent(Op.DestroyAllEvent, s), s);
    }

    void Serialize(Session s, PacketReader r)
    {
        if (!AllowCall(s, Op.Serialize)) return;
        var w = BeginEvent(Op.SerializeEvent, s);
        w.Raw(r.Rest());
        s.Room!.Broadcast(w, s, Delivery.Sequenced);
    }
}
