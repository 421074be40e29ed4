namespace Platform.Net;

/// <summary>The ids and owner a networked creation hands to its views while it is being copied.</summary>
internal sealed record PendingCreation(int FirstViewId, int ViewCount, int OwnerActor, string Resource, object?[] Data)
{
    public bool Claimed { get; set; }
}
