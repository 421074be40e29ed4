namespace Relay;

/// <summary>A networked creation the relay knows of: its views and who owns it (0 = the room).</summary>
internal sealed record NetObjectRecord(int FirstViewId, int ViewCount, int OwnerActor)
{
    public bool Holds(int viewId) => viewId >= FirstViewId && viewId < FirstViewId + ViewCount;
}
