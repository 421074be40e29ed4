namespace Protocol;

/// <summary>What became of an entry offered to the replay cache.</summary>
public enum ReplayAdd : byte
{
    Kept,
    /// <summary>A latest-only call took the place of its sender's earlier one.</summary>
    Replaced,
    /// <summary>Its sender already keeps as many entries as it may; nothing changed.</summary>
    OverQuota,
}
