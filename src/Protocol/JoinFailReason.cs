namespace Protocol;

/// <summary>Why the relay refused a join or a creation.</summary>
public enum JoinFailReason : byte
{
    NotFound = 1,
    Full,
    Closed,
    WrongPassword,
    AlreadyExists,
    InvalidRequest,
}
