namespace Protocol;

/// <summary>How a message travels: calls and room traffic reliable and in order, streamed state unreliable but never out of order.</summary>
public enum Delivery : byte
{
    Reliable = 0,
    Sequenced = 1,

    /// <summary>
    /// Speech: unreliable sequenced on a channel of its own, so talk and state never push each other out of
    /// sequence; never resent, and never moved to the reliable channel.
    /// </summary>
    Voice = 2,
}
