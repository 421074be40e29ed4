namespace Protocol;

/// <summary>The type byte in front of every value.</summary>
public enum WireTag : byte
{
    Null = 0,
    Bool,
    Byte,
    Short,
    Int,
    Long,
    Float,
    Double,
    String,
    ByteArray,
    IntArray,
    StringArray,
    ObjectArray,
    Vector3,
    Quaternion,
    Player,
    Custom,
    CustomArray,
}
