namespace Relay;

/// <summary>A creation or buffered call kept for late joiners, ready to send as it was first sent.</summary>
internal sealed record CachedEvent(bool IsCreation, int SenderActor, int ViewId, int ViewCount, bool OnRoomView, byte[] Packet)
{
    public bool Touches(int firstViewId, int count) => ViewId >= firstViewId && ViewId < firstViewId + count;
}
