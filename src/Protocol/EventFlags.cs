namespace Protocol;

/// <summary>What the relay vouches for about the sender of a forwarded event, as of when it was sent.</summary>
[Flags]
public enum EventFlags : byte
{
    None = 0,
    SenderWasMaster = 1,
}
