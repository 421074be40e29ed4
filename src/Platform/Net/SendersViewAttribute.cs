namespace Platform.Net;

using Platform.Core;

/// <summary>
/// A view id of an object the sender controls: one it owns, or one of the room's when the sender is the master.
/// An id of no view here passes; the handler finds nothing there.
/// </summary>
public sealed class SendersViewAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not int id) return $"{ValueRules.Show(value)} is not a view id";
        var view = RoomClient.Current.GetView(id);
        if (view == null) return null;
        bool senders = view.IsRoomView ? call.SenderWasMaster : view.OwnerActor == call.Sender.ActorNumber;
        return senders ? null : $"{id} is a view the sender does not control";
    }
}
