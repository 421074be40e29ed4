namespace Protocol;

/// <summary>What both ends of the in-process network share: their links, drained in order on Poll.</summary>
public abstract class LocalEndpoint
{
    internal List<LocalLink> Links { get; } = new();

    public void Poll(ILinkEvents events)
    {
        foreach (var l in Links.ToArray()) l.Drain(events);
        Links.RemoveAll(l => !l.IsConnected && l.Inbox.Count == 0);
    }

    public void Flush() { }

    protected void CloseAll(string reason)
    {
        foreach (var l in Links) l.Close(reason, reason);
        Links.Clear();
    }
}
