namespace Protocol;

/// <summary>What a replayed entry re-creates for a late joiner.</summary>
public enum ReplayKind : byte
{
    Creation,
    Call,
    /// <summary>A view of the scene itself that its rightful owner destroyed; a joiner's scene still has it.</summary>
    SceneDestroy,
}
