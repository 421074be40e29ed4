/*
 * Joins two link ends in one process so that each writes straight into the other's queue. Pair
 * sets up both ends with a Connected event already waiting, and Refused makes a lone end that
 * holds only a Disconnected event. Send and Close only queue events; handlers run when
 * LocalEndpoint.Poll calls Drain. IsConnected drops on both ends as soon as one closes, though
 * events queued earlier are still delivered before the Disconnected one.
 */
namespace Protocol;

/// <summary>One end of an in-process link; what it sends lands in the other end's queue.</summary>
public sealed class LocalLink : IPeerLink
{
    internal readonly Queue<LocalEvent> Inbox = new();
    LocalLink? _other;

    internal LocalLink(int id) { Id = id; }

    public int Id { get; }

    public bool IsConnected { get; private set; }

    internal static (LocalLink Client, LocalLink Server) Pair(int id)
    {
        var a = new LocalLink(id);
        var b = new LocalLink(id);
        a._other = b;
        b._other = a;
        a.IsConnected = b.IsConnected = true;
        a.Inbox.Enqueue(new LocalEvent(LocalEventKind.Connected, null, Delivery.Reliable, null));
        b.Inbox.Enqueue(new LocalEvent(LocalEventKind.Connected, null, Delivery.Reliable, null));
        return (a, b);
    }

    internal static LocalLink Refused(int id, string reason)
    {
        var l = new LocalLink(id);
        l.Inbox.Enqueue(new LocalEvent(LocalEventKind.Disconnected, null, Delivery.Reliable, reason));
        return l;
    }

    public void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        // Data sent on a closed or refused link is dropped without an error.
        if (!IsConnected || _other == null) return;
        // The copy is needed because the event waits past this call, while the span is only valid
        // during it.
        _other.Inbox.Enqueue(new LocalEvent(LocalEventKind.Data, data.ToArray(), delivery, null));
    }

    public void Disconnect() => Close("closed by this side", "closed by the other side");

    internal void Close(string reasonHere, string reasonThere)
    {
        // A second Close does nothing, so an end queues one Disconnected event at most.
        if (!IsConnected) return;
        IsConnected = false;
        Inbox.Enqueue(new LocalEvent(LocalEventKind.Disconnected, null, Delivery.Reliable, reasonHere));
        if (_other is { IsConnected: true } o)
        {
            o.IsConnected = false;
            o.Inbox.Enqueue(new LocalEvent(LocalEventKind.Disconnected, null, Delivery.Reliable, reasonThere));
        }
    }

    /// <summary>Hands this end's queued events to a handler; stops early when the handler closes the link.</summary>
    internal void Drain(ILinkEvents events)
    {
        while (Inbox.Count > 0)
        {
            var e = Inbox.Dequeue();
            switch (e.Kind)
            {
                case LocalEventKind.Connected: events.OnConnected(this); break;
                case LocalEventKind.Data: events.OnReceived(this, e.Data, e.Delivery); break;
                case LocalEventKind.Disconnected:
                    // Emptied before the handler runs; with IsConnected already false, Poll can
                    // then remove the link from its list.
                    Inbox.Clear();
                    events.OnDisconnected(this, e.Reason ?? "closed");
                    return;
            }
        }
    }
}
