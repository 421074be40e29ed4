/*
 * Ties each storable type to its stored name and to the write and read that handle it. One table
 * is built first, and two frozen lookups, by type and by name, are derived from it. Kind<T>
 * fetches its typed delegates through Find, while MessageReader and MessageWriter build boxed
 * lookups from the same rows. A missing kind comes back as null, which the reader and writer turn
 * into the error from NotSupported.
 */
namespace Game.UserMaps;

using System.Collections.Frozen;

/// <summary>The fixed set of kinds the format knows. Nothing is ever added: a name from a file only ever maps to one of these.</summary>
internal static class Kinds
{
    /// <summary>
    /// Each row's write and read must agree on the bytes, since the stream has no tags to reveal a
    /// mismatch. Type and name both serve as keys, so neither may occur twice. The name is fixed
    /// text, not derived from the type: change it and FromName no longer resolves the old one.
    /// </summary>
    internal static readonly KindInfo[] All =
    [
        KindInfo.Of<bool>("System.Boolean", Writers.WriteBool, Readers.ReadBool),
        KindInfo.Of<bool[]>("System.Boolean[]", Writers.WriteBoolArray, Readers.ReadBoolArray),
        KindInfo.Of<byte>("System.Byte", Writers.WriteByte, Readers.ReadByte),
        KindInfo.Of<byte[]?>("System.Byte[]", Writers.WriteByteArray, Readers.ReadByteArray),
        KindInfo.Of<sbyte>("System.SByte", Writers.WriteSByte, Readers.ReadSByte),
        KindInfo.Of<sbyte[]>("System.SByte[]", Writers.WriteSByteArray, Readers.ReadSByteArray),
        KindInfo.Of<char>("System.Char", Writers.WriteChar, Readers.ReadChar),
        KindInfo.Of<char[]>("System.Char[]", Writers.WriteCharArray, Readers.ReadCharArray),
        KindInfo.Of<decimal>("System.Decimal", Writers.WriteDecimal, Readers.ReadDecimal),
        KindInfo.Of<decimal[]>("System.Decimal[]", Writers.WriteDecimalArray, Readers.ReadDecimalArray),
        KindInfo.Of<double>("System.Double", Writers.WriteDouble, Readers.ReadDouble),
        KindInfo.Of<double[]>("System.Double[]", Writers.WriteDoubleArray, Readers.ReadDoubleArray),
        KindInfo.Of<float>("System.Single", Writers.WriteFloat, Readers.ReadFloat),
        KindInfo.Of<float[]>("System.Single[]", Writers.WriteFloatArray, Readers.ReadFloatArray),
        KindInfo.Of<int>("System.Int32", Writers.WriteInt, Readers.ReadInt),
        KindInfo.Of<int[]>("System.Int32[]", Writers.WriteIntArray, Readers.ReadIntArray),
        KindInfo.Of<uint>("System.UInt32", Writers.WriteUInt, Readers.ReadUInt),
        KindInfo.Of<uint[]>("System.UInt32[]", Writers.WriteUIntArray, Readers.ReadUIntArray),
        KindInfo.Of<long>("System.Int64", Writers.WriteLong, Readers.ReadLong),
        KindInfo.Of<long[]>("System.Int64[]", Writers.WriteLongArray, Readers.ReadLongArray),
        KindInfo.Of<ulong>("System.UInt64", Writers.WriteULong, Readers.ReadULong),
        KindInfo.Of<ulong[]>("System.UInt64[]", Writers.WriteULongArray, Readers.ReadULongArray),
        KindInfo.Of<short>("System.Int16", Writers.WriteShort, Readers.ReadShort),
        KindInfo.Of<short[]>("System.Int16[]", Writers.WriteShortArray, Readers.ReadShortArray),
        KindInfo.Of<ushort>("System.UInt16", Writers.WriteUShort, Readers.ReadUShort),
        KindInfo.Of<ushort[]>("System.UInt16[]", Writers.WriteUShortArray, Readers.ReadUShortArray),
        KindInfo.Of<string?>("System.String", Writers.WriteString, Readers.ReadString),
        KindInfo.Of<string?[]>("System.String[]", Writers.WriteStringArray, Readers.ReadStringArray),
        KindInfo.Of<DataPocket>("KimbrixStudio.Helper.DataPocket", Writers.WriteDataPocket, Readers.ReadDataPocket),
    ];

    /// <summary>
    /// Must stay below All: static fields are initialised in textual order, so placed above it this
    /// would be built from a null array and fail.
    /// </summary>
    static readonly FrozenDictionary<Type, KindInfo> byType = All.ToFrozenDictionary(k => k.Type);
    /// <summary>
    /// Case counts: "System.Int32" gives int, "system.int32" gives null.
    /// </summary>
    static readonly FrozenDictionary<string, Type> byName = All.ToFrozenDictionary(k => k.Name, k => k.Type, StringComparer.Ordinal);

    /// <summary>By exact type: a subclass, a nullable value or an interface is not the kind.</summary>
    internal static KindInfo? Find(Type type) => byType.GetValueOrDefault(type);

    /// <summary>
    /// typeof(float) gives "System.Single"; typeof(float?) is not registered and gives null.
    /// </summary>
    internal static string? NameOf(Type type) => Find(type)?.Name;

    /// <summary>Resolved only against the fixed table, never by loading a type a file names.</summary>
    internal static Type? FromName(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// Builds the exception without throwing it, so callers can write it after ?? throw.
    /// </summary>
    internal static IOException NotSupported() => new("Type not supported");
}
