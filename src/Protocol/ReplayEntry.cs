namespace Protocol;

/// <summary>A creation, buffered call or scene destruction kept for late joiners, ready to send as it was first sent.</summary>
public sealed class ReplayEntry(ReplayKind kind, int sender, int viewId, int viewCount, bool sentAsMaster, bool onRoomView, byte[] packet)
{
    public ReplayKind Kind { get; } = kind;

    public int Sender { get; } = sender;

    public int ViewId { get; } = viewId;

    public int ViewCount { get; } = viewCount;

    /// <summary>The sender was the master when it sent this.</summary>
    public bool SentAsMaster { get; } = sentAsMaster;

    /// <summary>It is on one of the room's own views (a scene view or a room object).</summary>
    public bool OnRoomView { get; } = onRoomView;

    public byte[] Packet { get; } = packet;

    /// <summary>For a latest-only call, its name; null for everything else.</summary>
    public string? LatestOnlyName { get; init; }

    /// <summary>For a latest-only call, its key parameters as they travel (empty when it names none).</summary>
    public string LatestKey { get; init; } = "";

    /// <summary>Round state: what the master sent on the room's own views outlives the master.</summary>
    public bool OutlivesSender => SentAsMaster && OnRoomView;

    public bool Touches(int firstViewId, int count) => ViewId >= firstViewId && ViewId < firstViewId + count;
}
