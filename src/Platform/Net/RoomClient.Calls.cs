/*
 * Sends remote calls and runs those that reach this client. Rpc checks the view and the room,
 * encodes the call, sends it to the relay when others need it and runs it here when the target
 * includes this client. OnRpcEvent decodes calls coming from the relay. Both end in Deliver, which
 * applies the sender and value rules, so a local call meets the same checks as a remote one.
 */
namespace Platform.Net;

using Platform.Core;
using Platform.Scheduling;
using Platform.UI.Widgets;
using Protocol;

public sealed partial class RoomClient
{
    bool _sendingEnabled = true;

    /// <summary>Only interest group 0 exists; switching it off stops remote calls and state going out.</summary>
    public void SetSendingEnabled(byte group, bool enabled)
    {
        if (group != 0)
        {
            Warn($"interest group {group} does not exist; only group 0 does");
            return;
        }
        _sendingEnabled = enabled;
    }

    public bool IsSendingEnabled => _sendingEnabled;

    internal void Rpc(NetworkView view, string method, WireTarget target, Player? to, object?[]? args)
    {
        // A null array becomes one null argument, since a bare null passed to a params method
        // arrives as a null array.
        args ??= [null];
        if (view.ViewID == 0)
        {
            Error($"call {method} on {view.name} not sent: the view has no id");
            return;
        }
        if (ActiveRoom == null && !_offline)
        {
            Error($"call {method} on view {view.ViewID} not sent: not in a room");
            return;
        }
        var w = new PacketWriter().Op(Op.Rpc);
        w.Int(view.ViewID);
        w.Byte((byte)target);
        w.Int(to?.ActorNumber ?? 0);
        w.String(method);
        // Arguments are encoded even when the call stays here, so a value the codec refuses fails
        // offline as it does online, before anything is sent or run.
        try
        {
            w.Int(args.Length);
            foreach (var a in args) ValueCodec.Write(w, a, Types);
        }
        catch (ArgumentException ex)
        {
            Error($"call {method} on view {view.ViewID} not sent: {ex.Message}");
            return;
        }

        // Offline, a call may come before any room is entered; a player with actor number 0 is
        // then the sender and counts as master below.
        var me = LocalPlayer ?? new Player(this, 0, Nickname, UserId, true);
        // Online, the ViaServer targets run here only if the relay hands the call back to
        // OnRpcEvent; offline they run at once.
        bool toMe = target switch
        {
            WireTarget.All or WireTarget.AllBuffered => true,
            WireTarget.MasterClient => IsMaster || ActiveRoom == null,
            WireTarget.Player => to != null && to.ActorNumber == me.ActorNumber,
            WireTarget.AllViaServer or WireTarget.AllBufferedViaServer => _offline,
            _ => false,
        };
        // With sending switched off, a call to All still runs here but reaches no one else, while
        // AllViaServer online runs nowhere.
        bool toOthers = !_offline && target switch
        {
            WireTarget.MasterClient => !IsMaster,
            WireTarget.Player => to != null && to.ActorNumber != me.ActorNumber,
            _ => true,
        };
        // Out first: what the handler sends in turn (or a pause it makes) then follows the call for everyone.
        if (toOthers && _sendingEnabled) Send(w);
        // A call to everyone has run here before Rpc returns.
        if (toMe)
        {
            using (_world.MakeCurrent()) Deliver(view, method, args, new CallContext(me, Time, view, IsMaster || ActiveRoom == null));
        }
    }

    void OnRpcEvent(PacketReader r, int sender, bool senderWasMaster, double time)
    {
        int viewId = r.Int();
        var method = r.Text();
        var args = new object?[r.Count(1)];
        for (int i = 0; i < args.Length; i++) args[i] = ValueCodec.Read(r, this);
        if (!r.AtEnd) throw new MalformedPacketException($"call {method} has trailing bytes");
        if (GetView(viewId) is not { } view)
        {
            Warn($"dropped call {method} from actor {sender}: no view {viewId}");
            return;
        }
        Deliver(view, method, args, new CallContext(PlayerOrStandIn(sender), time, view, senderWasMaster));
    }

    /// <summary>Runs the marked handlers of that name whose parameters fit, if the sender may call them and the values meet their rules.</summary>
    void Deliver(NetworkView view, string method, object?[] args, CallContext info)
    {
        var targets = RemoteCallDispatcher.Resolve(view.gameObject, method, args, info, out bool anyNamed);
        if (targets.Count == 0)
        {
            Warn(anyNamed
                ? $"dropped call {method} on view {view.ViewID}: no handler takes ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))})"
                : $"dropped call {method} on view {view.ViewID}: no remote-call handler of that name");
            return;
        }
        foreach (var (component, handler, bound) in targets)
        {
            if (!Allowed(handler.From, view, info))
            {
                WarnDropped(info.Sender, $"dropped call {method} on view {view.ViewID} from actor {info.Sender.ActorNumber}: {handler.From switch
                {
                    From.Master => "only the master may call it",
                    From.Owner => "only the view's owner may call it",
                    _ => "no one may call it",
                }}");
                continue;
            }
            // Tested on each turn, because the handlers run so far may have done away with a later
            // component.
            if (!component) continue;
            if (handler.Rules.Length > 0 && ValueRules.Refusal(handler, bound, component, info) is { } why)
            {
                WarnDropped(info.Sender, $"dropped call {method} on view {view.ViewID} from {ValueRules.Sender(info.Sender)}: {why}");
                continue;
            }
            // Reflection wraps what a handler throws; the inner exception is logged and the loop
            // goes on, so one failing handler does not stop the others.
            try { handler.Method.Invoke(component, bound); }
            catch (System.Reflection.TargetInvocationException ex) { Error($"call {method} on view {view.ViewID} failed: {ex.InnerException}"); }
        }
    }

    /// <summary>
    /// Under Owner, a room view answers to the master and another view to its owner alone: if actor
    /// 3 owns it, a call from actor 2 is refused even when actor 2 is master.
    /// </summary>
    static bool Allowed(From from, NetworkView view, CallContext info) => from switch
    {
        From.Anyone => true,
        From.Master => info.SenderWasMaster,
        From.Owner => view.IsRoomView ? info.SenderWasMaster : info.Sender.ActorNumber == view.OwnerActor,
        _ => false,
    };
}
