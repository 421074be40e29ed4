namespace Platform.Net;

/// <summary>Who may call a remote-call handler.</summary>
public enum From
{
    /// <summary>Any room member.</summary>
    Anyone,
    /// <summary>The owner of the view (for the room's own views, the master).</summary>
    Owner,
    /// <summary>The master client.</summary>
    Master,
    /// <summary>No one: the game never sends it, so any call of it is refused.</summary>
    Nobody,
}
