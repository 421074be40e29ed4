/*
 * Packs one weapon record into bytes and unpacks it again, so that a dropped weapon keeps its
 * counters and skin on every client. ItemDataWeapon.SendRecord sends what Write returns, and
 * SyncDATA passes the received bytes to Read. Write lays the stream out by hand, while Read leaves
 * parsing to NrbfDecoder and then checks the result against the same member table. Nothing is kept
 * between calls.
 */
namespace Game.Combat.WorldItems;

using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Game.Core.Items;

/// <summary>
/// The dropped-weapon payload: one slot record in the runtime's binary object-graph format, a single class
/// record of <see cref="MilitaryItem"/> with its eight members. The bytes come from another player, so reading
/// takes only that one record shape and builds nothing from the type names in the stream.
/// </summary>
public static class MilitaryItemNrbf
{
    /// <summary>A slot record is well under this; anything longer is not one.</summary>
    public const int MaxBytes = 1024;

    /// <summary>
    /// Part of the wire format: Write puts this text in the stream and Read refuses a root of
    /// another type name, so it must stay equal on all clients.
    /// </summary>
    public const string ClassName = "Game.Core.Items.MilitaryItem";
    public const string LibraryName = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, BinaryObjectString = 6, ObjectNull = 10,
        MessageEnd = 11, BinaryLibrary = 12;
    const byte PrimitiveType = 0, StringType = 1;
    /// <summary>
    /// These codes double as the kinds in the member table, which works because neither is 0, the
    /// mark for a string.
    /// </summary>
    const byte Boolean = 1, Int32 = 8;
    const int RootId = 1, LibraryId = 2;

    // Inherited members first, as the record's type lays them out.
    // Each member's binary type, and for a primitive its primitive type (0 for a string).
    static readonly (string Name, byte Kind)[] s_members =
    [
        ("Name", 0), ("Empty", Boolean), ("ItemClass", 0), ("AmmoHas", Int32), ("AmmoIN", Int32),
        ("MaxAmmo", Int32), ("NotDropable", Boolean), ("SkinName", 0),
    ];

    public static byte[] Write(MilitaryItem item)
    {
        var ms = new MemoryStream(256);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            // The stream header: root id 1, header id -1, then format version 1.0.
            w.Write(SerializedStreamHeader); w.Write(RootId); w.Write(-1); w.Write(1); w.Write(0);
            // The library record goes before the class record, which refers to it by id.
            w.Write(BinaryLibrary); w.Write(LibraryId); w.Write(LibraryName);

            w.Write(ClassWithMembersAndTypes); w.Write(RootId); w.Write(ClassName); w.Write(s_members.Length);
            foreach (var (name, _) in s_members) w.Write(name);
            foreach (var (_, kind) in s_members) w.Write(kind == 0 ? StringType : PrimitiveType);
            // Only primitives add a type byte here, so the eight members give five.
            foreach (var (_, kind) in s_members)
                if (kind != 0) w.Write(kind);
            w.Write(LibraryId);

            // Ids 1 and 2 are taken, so three non-null strings get 3, 4 and 5; a null uses up no
            // id.
            int nextId = LibraryId + 1;
            void Text(string? s)
            {
                if (s == null)
                {
                    w.Write(ObjectNull);
                    return;
                }
                w.Write(BinaryObjectString); w.Write(nextId++); w.Write(s);
            }
            // The values carry no names, so their order and types must follow the member table
            // exactly; a member added there needs its line here and in Read.
            Text(item.Name);
            w.Write(item.Empty);
            Text(item.ItemClass);
            w.Write(item.AmmoHas);
            w.Write(item.AmmoIN);
            w.Write(item.MaxAmmo);
            w.Write(item.NotDropable);
            Text(item.SkinName);
            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>The record in the bytes, or null with the reason when they hold anything else.</summary>
    public static MilitaryItem? Read(byte[]? bytes, out string? problem)
    {
        problem = null;
        if (bytes == null || bytes.Length == 0) return Refuse("no bytes", out problem);
        // Checked before decoding, so an oversized payload is never parsed.
        if (bytes.Length > MaxBytes) return Refuse($"{bytes.Length} bytes, more than {MaxBytes}", out problem);
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) return Refuse("no payload header", out problem);
        try
        {
            if (NrbfDecoder.Decode(new MemoryStream(bytes), new PayloadOptions(), leaveOpen: false) is not ClassRecord root)
                return Refuse("the root is not a class record", out problem);
            if (root.TypeName.FullName != ClassName) return Refuse($"a record of {root.TypeName.FullName}, not {ClassName}", out problem);
            var names = root.MemberNames.ToList();
            // Equal counts plus every expected name present means exactly these members; their
            // order is free, because values are fetched by name.
            if (names.Count != s_members.Length || !s_members.All(m => names.Contains(m.Name)))
                return Refuse($"members {string.Join(", ", names)}", out problem);
            foreach (var (name, kind) in s_members)
            {
                // A null passes only for a string, and a nested record fits no kind. The casts
                // below rely on this check.
                var value = root.GetRawValue(name);
                bool fits = kind switch
                {
                    0 => value is null or string,
                    Boolean => value is bool,
                    _ => value is int,
                };
                if (!fits) return Refuse($"member {name} holds {value?.GetType().Name ?? "nothing"}", out problem);
            }
            // A null string comes back as empty. Counter ranges are not judged here; SyncDATA does
            // that.
            return new MilitaryItem
            {
                Name = (string?)root.GetRawValue("Name") ?? "",
                Empty = (bool)root.GetRawValue("Empty")!,
                ItemClass = (string?)root.GetRawValue("ItemClass") ?? "",
                AmmoHas = (int)root.GetRawValue("AmmoHas")!,
                AmmoIN = (int)root.GetRawValue("AmmoIN")!,
                MaxAmmo = (int)root.GetRawValue("MaxAmmo")!,
                NotDropable = (bool)root.GetRawValue("NotDropable")!,
                SkinName = (string?)root.GetRawValue("SkinName") ?? "",
            };
        }
        catch (Exception ex) when (ex is SerializationException or IOException or InvalidCastException or ArgumentException
            or OverflowException or FormatException or InvalidOperationException or KeyNotFoundException or NotSupportedException)
        {
            // The decoder reports malformed bytes by throwing, which becomes an ordinary refusal;
            // exception types outside the filter still reach the caller.
            return Refuse(ex.GetType().Name + ": " + ex.Message, out problem);
        }
    }

    /// <summary>
    /// Returns null and sets the reason together, so each failed check in Read is a single return.
    /// </summary>
    static MilitaryItem? Refuse(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
