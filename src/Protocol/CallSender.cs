namespace Protocol;

/// <summary>Who may send a remote call; the relay refuses anyone else.</summary>
public enum CallSender : byte
{
    /// <summary>Any room member.</summary>
    Anyone,
    /// <summary>The owner of the view (for the room's own views, the master).</summary>
    Owner,
    /// <summary>The master client.</summary>
    Master,
    /// <summary>No client: the game never sends it.</summary>
    Nobody,
}
