namespace Protocol;

/// <summary>How a message travels: calls and room traffic reliable and in order, streamed state unreliable but never out of order.</summary>
public enum Delivery : byte
{
    Reliable = 0,
    Sequenced = 1,
}
