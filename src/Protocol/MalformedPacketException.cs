namespace Protocol;

/// <summary>A packet that does not decode; the receiver drops it and logs why.</summary>
public sealed class MalformedPacketException(string message) : Exception(message);
