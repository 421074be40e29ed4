/*
 * Checks, stamps and forwards what players send into their room: calls, creations, destructions
 * and state. Events are built by BeginEvent, and those a late joiner needs go into the room's
 * Cache before the broadcast, so an entry over quota reaches nobody. Requests that break a rule go
 * to RefuseRequest, while malformed ones throw MalformedPacketException. The room's Objects,
 * DestroyedSceneViews and Cache have to change together, since permission checks read the first
 * two and joiners replay the third.
 */
namespace Relay;

using Protocol;

public sealed partial class RelayServer
{
    /// <summary>
    /// The room is tested before a token is taken, so callers may use s.Room! once this returns
    /// true. Rpc, Instantiate and Serialize all draw on the one s.Calls allowance.
    /// </summary>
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
        // Records mastership as it stands now, so a packet replayed later still tells the truth
        // after the master has changed.
        w.Byte((byte)(s.Room!.MasterActor == s.Actor ? EventFlags.SenderWasMaster : EventFlags.None));
        w.Double(Time);
        return w;
    }

    /// <summary>
    /// The header fields are read in wire order; what is left in the reader is the arguments,
    /// forwarded without being decoded.
    /// </summary>
    void Rpc(Session s, PacketReader r)
    {
        if (!AllowCall(s, Op.Rpc)) return;
        var room = s.Room!;
        int viewId = r.Int();
        var target = (WireTarget)r.Byte();
        int targetActor = r.Int();
        var method = r.Text();
        if (method.Length == 0 || method.Length > ProtocolLimits.MaxNameLength) throw new MalformedPacketException("bad method name");
        // The cast accepts any byte and the switch below has no default, so this check stops
        // unknown targets. It relies on Player being the last member of WireTarget.
        if (target > WireTarget.Player) throw new MalformedPacketException($"unknown target {(byte)target}");

        var rule = _options.Calls.Find(method);
        // A missing rule always sets a problem, which is what makes rule! valid after the refusal
        // below.
        var problem = rule == null ? "it is not a remote call of this game" : SenderProblem(rule.Sender, s, room, viewId);
        bool buffered = target.IsBuffered();
        if (problem == null && buffered && rule!.Buffering == CallBuffering.None) problem = "it is not kept for late joiners";
        if (problem != null)
        {
            RefuseRequest(s, Op.Rpc, $"call {method} on view {viewId}: {problem}");
            return;
        }
        // Read through Peek, because r.Rest() below must still yield the arguments from their
        // start.
        string key = buffered && rule!.Keys.Length > 0 ? KeyOf(r.Peek(), rule.Keys) : "";

        var w = BeginEvent(Op.RpcEvent, s);
        w.Int(viewId);
        w.String(method);
        w.Raw(r.Rest());
        if (buffered)
        {
            var entry = new ReplayEntry(ReplayKind.Call, s.Actor, viewId, 1, room.MasterActor == s.Actor, room.IsRoomView(viewId), w.ToArray())
            {
                LatestOnlyName = rule!.Buffering == CallBuffering.LatestOnly ? method : null,
                LatestKey = key,
            };
            // Stored before it is sent: over quota nobody receives the call, so present players
            // and later joiners do not end up with different state.
            if (room.Cache.Add(entry) == ReplayAdd.OverQuota)
            {
                RefuseRequest(s, Op.Rpc, $"call {method} on view {viewId}: {OverQuota}");
                return;
            }
        }

        // Only the ViaServer targets bring a call back to its sender. The rest skip the sender,
        // even All, a master calling MasterClient, or a Player call aimed at itself. A Player call
        // to an actor not in the room is dropped silently.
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
    }

    string OverQuota => $"the sender already keeps {_options.MaxCachedEntriesPerSender} entries for late joiners in this room";

    static string? SenderProblem(CallSender kind, Session s, RelayRoom room, int viewId)
    {
        // Tested before the sender kind, so even a call open to Anyone needs a view that exists.
        if (!room.ViewExists(viewId)) return "no such view";
        return kind switch
        {
            CallSender.Anyone => null,
            CallSender.Master => room.MasterActor == s.Actor ? null : "only the master may send it",
            CallSender.Owner => room.MayControl(s.Actor, viewId) ? null : "only the view's owner may send it",
            _ => "no client may send it",
        };
    }

    // The key parameters exactly as they travel: two calls share a key when those bytes agree.
    static string KeyOf(PacketReader args, int[] keys)
    {
        int count = args.Count(1);
        int last = keys.Max();
        if (last >= count) throw new MalformedPacketException($"a latest-only call needs at least {last + 1} parameters");
        var parts = new string[keys.Length];
        // Values carry no index, so parameters are skipped in turn up to the last key. With keys
        // [2, 0], parameter 0 fills parts[1] and parameter 2 fills parts[0]. The colon is no hex
        // digit, so joined parts cannot run together.
        for (int i = 0; i <= last; i++)
        {
            int start = args.Position;
            ValueCodec.Skip(args);
            int at = Array.IndexOf(keys, i);
            if (at >= 0) parts[at] = Convert.ToHexString(args.ReadSince(start));
        }
        return string.Join(":", parts);
    }

    void Instantiate(Session s, PacketReader r)
    {
        if (!AllowCall(s, Op.Instantiate)) return;
        var room = s.Room!;
        var resource = r.Text();
        int first = r.Int();
        int count = r.Byte();
        bool roomObject = r.Bool();
        if (count is < 1 or > ProtocolLimits.MaxViewsPerObject) throw new MalformedPacketException($"{count} views");
        if (TemplateNames.Problem(resource) is { } bad)
        {
            RefuseRequest(s, Op.Instantiate, $"a creation: {bad}");
            return;
        }
        int last = first + count - 1;
        // Ids in a range are contiguous, so testing both ends covers them all. For actor 3, 300001
        // with 2 views passes, while 399999 with 2 views ends at 400000, in actor 4's range, and
        // is refused.
        if (first <= 0 || ViewIds.RangeActor(first) != s.Actor || ViewIds.RangeActor(last) != s.Actor)
        {
            RefuseRequest(s, Op.Instantiate, $"creation of '{resource}': view ids {first}..{last} are not its own");
            return;
        }
        if (roomObject && room.MasterActor != s.Actor)
        {
            RefuseRequest(s, Op.Instantiate, $"room object '{resource}': only the master creates room objects");
            return;
        }
        // Two ranges overlap when each starts before the other ends. An object at 300001 with 3
        // views blocks a start at 300003 but not at 300004.
        if (room.Objects.Any(o => o.FirstViewId <= last && first < o.FirstViewId + o.ViewCount))
        {
            RefuseRequest(s, Op.Instantiate, $"creation of '{resource}': view ids {first}..{last} are in use");
            return;
        }

        var w = BeginEvent(Op.InstantiateEvent, s);
        w.String(resource);
        w.Int(first);
        w.Byte((byte)count);
        w.Bool(roomObject);
        w.Raw(r.Rest());
        var entry = new ReplayEntry(ReplayKind.Creation, s.Actor, first, count, room.MasterActor == s.Actor, roomObject, w.ToArray());
        if (room.Cache.Add(entry) == ReplayAdd.OverQuota)
        {
            RefuseRequest(s, Op.Instantiate, $"creation of '{resource}': {OverQuota}");
            return;
        }
        // Recorded only once the cache has accepted it. Owner 0 keeps a room object out of
        // CleanUpAfter when its creator leaves, and puts it under whoever is master.
        room.Objects.Add(new NetObjectRecord(first, count, roomObject ? 0 : s.Actor));
        room.Broadcast(w, s);
    }

    void Destroy(Session s, int viewId)
    {
        if (s.Room is not { } room) return;
        if (!room.MayControl(s.Actor, viewId))
        {
            RefuseRequest(s, Op.Destroy, $"destroy of view {viewId}: {(room.ViewExists(viewId) ? "not its owner" : "no such view")}");
            return;
        }
        int first = viewId;
        var w = BeginEvent(Op.DestroyEvent, s);
        if (room.ObjectHolding(viewId) is { } o)
        {
            // Any view stands for its whole object: destroying 300002 of an object that starts at
            // 300001 announces 300001.
            first = o.FirstViewId;
            w.Int(first);
            // This takes the creation out of the cache too, so joiners need no destroy entry.
            room.RemoveObject(o);
        }
        else
        {
            // The scene itself still holds the view for anyone who loads it later: they replay its destruction.
            w.Int(first);
            // MayControl passes a scene view only for the master, so both flags are true here.
            var entry = new ReplayEntry(ReplayKind.SceneDestroy, s.Actor, viewId, 1, sentAsMaster: true, onRoomView: true, w.ToArray());
            if (room.Cache.Add(entry) == ReplayAdd.OverQuota)
            {
                RefuseRequest(s, Op.Destroy, $"destroy of view {viewId}: {OverQuota}");
                return;
            }
            // Done after the quota check, so a refused destroy leaves the view and its calls
            // untouched.
            room.Cache.RemoveCallsOn(viewId);
            room.DestroyedSceneViews.Add(viewId);
        }
        room.Broadcast(w, s);
    }

    void RemoveRpcs(Session s, int viewId)
    {
        if (s.Room is not { } room) return;
        if (!room.MayControl(s.Actor, viewId))
        {
            RefuseRequest(s, Op.RemoveRpcs, $"removal of view {viewId}'s calls: not its owner");
            return;
        }
        // Nothing is broadcast: only what later joiners replay changes.
        room.Cache.RemoveCallsOn(viewId);
    }

    void DestroyAll(Session s)
    {
        if (s.Room is not { } room) return;
        if (room.MasterActor != s.Actor)
        {
            RefuseRequest(s, Op.DestroyAll, "destroy-all: only the master may");
            return;
        }
        // Forgetting the destroyed scene views makes their ids count as live again.
        room.ClearAll();
        room.Broadcast(BeginEvent(Op.DestroyAllEvent, s), s);
    }

    void Serialize(Session s, PacketReader r)
    {
        if (!AllowCall(s, Op.Serialize)) return;
        var w = BeginEvent(Op.SerializeEvent, s);
        w.Raw(r.Rest());
        // State is not cached, so a joiner gets none until the next one is sent.
        s.Room!.Broadcast(w, s, Delivery.Sequenced);
    }
}
