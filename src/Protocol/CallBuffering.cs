namespace Protocol;

/// <summary>Whether the relay keeps a call for late joiners, and how many of it.</summary>
public enum CallBuffering : byte
{
    /// <summary>Never kept; a buffered target is refused.</summary>
    None,
    /// <summary>Every call is kept, in order.</summary>
    Buffered,
    /// <summary>A sender's newer call of the same name and keys on the same view replaces its older one.</summary>
    LatestOnly,
}
