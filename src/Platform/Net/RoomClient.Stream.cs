/*
 * Streams the state of network views between clients. StreamStep, run once per frame by Service
 * after the incoming messages, asks the observers of each locally controlled view for values and
 * packs them into one Op.Serialize message. OnSerializeEvent reads the same layout back: a view
 * count, then per view its id, a section count and one counted list of values per observer.
 * Sections carry no component name, so the order GetComponents gives must be the same on both
 * sides.
 */
namespace Platform.Net;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Protocol;

public sealed partial class RoomClient
{
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first eligible step streams
    /// without waiting.
    /// </summary>
    double _lastStream = double.NegativeInfinity;

    /// <summary>At the serialisation rate, every view this client controls streams what its observers write.</summary>
    void StreamStep()
    {
        if (_offline || ActiveRoom == null || LocalPlayer == null || !_sendingEnabled || _link == null) return;
        double now = FrameClock;
        // A rate of zero or less counts as 1 per second. At 10 per second a step needs 0.1 s since
        // the last one, rounded up to the next frame.
        if (now - _lastStream < 1.0 / Math.Max(1, StreamsPerSecond)) return;
        _lastStream = now;

        var w = new PacketWriter().Op(Op.Serialize);
        // The number of views is only known after the loop, so its place is held here and patched
        // before sending.
        int countAt = w.ReserveInt();
        int views = 0;
        // Each view is built aside and copied over only when complete, so a failed or empty one
        // leaves no partial bytes in the message.
        var section = new PacketWriter();
        using var _ = _world.MakeCurrent();
        // The copy is needed because SyncState runs component code, which may create views and so
        // change the dictionary during the loop.
        foreach (var view in _views.Values.ToArray())
        {
            if (!view || !IsControlledLocally(view)) continue;
            var observers = view.gameObject.GetComponents<IStreamedState>();
            if (observers.Length == 0) continue;
            var info = new CallContext(LocalPlayer, Time, view, IsMaster);
            section.Clear();
            section.Int(view.ViewID);
            section.Int(observers.Length);
            int written = 0;
            try
            {
                foreach (var o in observers)
                {
                    var s = new StateStream(true);
                    o.SyncState(s, info);
                    written += s.Count;
                    // An observer that wrote nothing still gets a count of 0, which keeps later
                    // sections aligned: for 0 and 3 values the entry is id, 2, 0, 3, v, v, v.
                    section.Int(s.Count);
                    foreach (var v in s.Values) ValueCodec.Write(section, v, Types);
                }
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                Error($"state of {view} not sent: {ex.Message}");
                continue;
            }
            if (written == 0) continue;
            w.Raw(section.Span);
            views++;
        }
        if (views == 0) return;
        w.PatchInt(countAt, views);
        Send(w, Delivery.Sequenced);
    }

    void OnSerializeEvent(PacketReader r, int sender, bool senderWasMaster, double time)
    {
        for (int n = r.Count(8); n > 0; n--)
        {
            // The whole entry is read before any check, so skipping a view leaves the reader at
            // the start of the next one.
            int viewId = r.Int();
            var sections = new List<object?>[r.Count(4)];
            for (int i = 0; i < sections.Length; i++)
            {
                var values = new List<object?>();
                for (int k = r.Count(1); k > 0; k--) values.Add(ValueCodec.Read(r, this));
                sections[i] = values;
            }
            if (GetView(viewId) is not { } view) continue;
            if (view.IsRoomView ? !senderWasMaster : view.OwnerActor != sender)
            {
                Warn($"dropped state of view {viewId} from actor {sender}: not its owner");
                continue;
            }
            var info = new CallContext(PlayerOrStandIn(sender), time, view, senderWasMaster);
            // No observer moves anything to a NaN or an infinity: a frame holding one goes whole.
            if (ValueParts.Find(sections, ValueParts.NotFinite) is { } bad)
            {
                WarnDropped(info.Sender, $"dropped state of view {viewId} from {ValueRules.Sender(info.Sender)}: {ValueRules.Show(bad)} is not a finite number");
                continue;
            }
            var observers = view.gameObject.GetComponents<IStreamedState>();
            // Stops at the shorter of the two lists: surplus sections are ignored and surplus
            // observers keep their state.
            for (int i = 0; i < observers.Length && i < sections.Length; i++)
            {
                try { observers[i].SyncState(new StateStream(false, sections[i]), info); }
                catch (Exception ex) { Error($"reading state of {view} failed: {ex}"); }
            }
        }
    }
}
