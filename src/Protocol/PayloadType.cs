namespace Protocol;

/// <summary>A game type sent as a custom payload under a one-byte code.</summary>
public sealed record PayloadType(byte Code, Type Type, Func<object, byte[]> Serialize, Func<byte[], object?> Deserialize);
