/*
 * Tests the binary form in which a dropped weapon travels between players. MilitaryItemNrbf.Write
 * and Read are first run against each other over a range of records. Forged then builds the same
 * kind of record by hand, which allows class names, members and types that Write would not
 * produce. Refused takes a good record or the correct member table, spoils one thing at a time,
 * and expects Read to return null with a reason. A forged record of the right shape must still be
 * read, which shows that those refusals are due to the spoiled part.
 */
namespace Game.Tests.Items;

using System.Text;
using Game.Combat.WorldItems;
using Game.Core.Items;

/// <summary>
/// The dropped-weapon payload: a slot record goes through the binary object-graph form and comes back the same,
/// and bytes that are anything but that one record, from another player, are refused without building anything.
/// </summary>
public class MilitaryItemNrbfTests
{
    static MilitaryItem Rifle() => new()
    {
        Name = "Carbine", Empty = false, ItemClass = "Primary", AmmoHas = 41, AmmoIN = 7, MaxAmmo = 75, NotDropable = false,
        SkinName = "Forest",
    };

    /// <summary>
    /// Covers the edges of the member types: empty texts, both flags, the smallest and largest int,
    /// a negative count, and letters that take more than one byte in UTF-8.
    /// </summary>
    public static TheoryData<string, MilitaryItem> Records => new()
    {
        { "a rifle in its skin", Rifle() },
        { "an empty slot with empty texts", new MilitaryItem { Empty = true } },
        { "a knife that cannot be dropped", new MilitaryItem { Name = "Knife", ItemClass = "Melee", NotDropable = true, SkinName = "Standard" } },
        { "extreme counters", new MilitaryItem { Name = "Frag", ItemClass = "Grenade", AmmoHas = int.MinValue, AmmoIN = int.MaxValue, MaxAmmo = -1 } },
        { "texts beyond ASCII", new MilitaryItem { Name = "Ружьё", ItemClass = "Primary", SkinName = "Лес" } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_comes_back_member_for_member(string why, MilitaryItem item)
    {
        var bytes = MilitaryItemNrbf.Write(item);
        var back = MilitaryItemNrbf.Read(bytes, out var problem);
        Assert.True(back != null, $"{why}: {problem}");
        Assert.Equal(
            (item.Name, item.Empty, item.ItemClass, item.AmmoHas, item.AmmoIN, item.MaxAmmo, item.NotDropable, item.SkinName),
            (back!.Name, back.Empty, back.ItemClass, back.AmmoHas, back.AmmoIN, back.MaxAmmo, back.NotDropable, back.SkinName));
        // The writer's output must fit the reader's own size cap, or a genuine drop would be
        // refused.
        Assert.True(bytes.Length <= MilitaryItemNrbf.MaxBytes);
    }

    [Fact]
    public void The_bytes_are_one_class_record_of_the_game_library_with_its_eight_members_in_order()
    {
        var bytes = MilitaryItemNrbf.Write(Rifle());
        // The stream opens with a header record, type 0, and closes with the end marker, type 11.
        Assert.Equal(0, bytes[0]);
        Assert.Equal(11, bytes[^1]);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.Contains(MilitaryItemNrbf.LibraryName, text);
        Assert.Contains(MilitaryItemNrbf.ClassName, text);
        // The length prefix keeps a search for "Name" from matching the tail of "SkinName", where
        // the character in front is a letter and not the length 4.
        string[] members = ["Name", "Empty", "ItemClass", "AmmoHas", "AmmoIN", "MaxAmmo", "NotDropable", "SkinName"];
        // Each name as written: its length, then its characters.
        var at = members.Select(m => text.IndexOf((char)m.Length + m, StringComparison.Ordinal)).ToArray();
        Assert.All(at, i => Assert.True(i > 0));
        Assert.Equal(at.Order(), at);
    }

    /// <summary>Writes a class record by hand, with any name and members, as a modified client could.</summary>
    static byte[] Forged(string className, (string Name, byte Binary, byte Primitive, object Value)[] members)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        // Header record: one type byte and four ints, 17 bytes in all. The first int names object
        // 1 as the root.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        // Library record with id 2, which the class record refers back to after its member types.
        w.Write((byte)12); w.Write(2); w.Write("Other, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        // Class record with id 1, matching the root named in the header. All names come next, then
        // all type bytes, then the extra type byte for primitive members alone, so three passes
        // over the members are needed.
        w.Write((byte)5); w.Write(1); w.Write(className); w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.Binary);
        foreach (var m in members)
            if (m.Binary == 0) w.Write(m.Primitive);
        w.Write(2);
        // Ids 1 and 2 belong to the class and the library, so texts are numbered from 3.
        int id = 3;
        foreach (var m in members)
        {
            // The boxed value's runtime type picks the encoding: texts become records with an id,
            // while bool, int and long are written bare. It has to agree with the declared type
            // bytes, or the bytes after it are read out of step.
            switch (m.Value)
            {
                case string s: w.Write((byte)6); w.Write(id++); w.Write(s); break;
                case bool b: w.Write(b); break;
                case int i: w.Write(i); break;
                case long l: w.Write(l); break;
            }
        }
        w.Write((byte)11);
        return ms.ToArray();
    }

    /// <summary>
    /// The second number is the kind of member, 0 for primitive and 1 for text. The third says
    /// which primitive: 1 for bool, 8 for a 32-bit and 9 for a 64-bit integer; for texts it is not
    /// written.
    /// </summary>
    static (string, byte, byte, object)[] EightMembers() =>
    [
        ("Name", 1, 0, "AMM"), ("Empty", 0, 1, false), ("ItemClass", 1, 0, "Primary"), ("AmmoHas", 0, 8, 5), ("AmmoIN", 0, 8, 5),
        ("MaxAmmo", 0, 8, 90), ("NotDropable", 0, 1, false), ("SkinName", 1, 0, "Standard"),
    ];

    public static TheoryData<string, byte[]> Refused()
    {
        var good = MilitaryItemNrbf.Write(Rifle());
        var typed = EightMembers();
        // Drops the last of the eight members, SkinName.
        var noSkin = typed[..7];
        (string, byte, byte, object)[] extra = [.. typed, ("Secret", 1, 0, "x")];
        // Copied before the change, so that the other cases still start from the correct table.
        var wide = typed.ToArray();
        // Type and value change together to 64 bits, which leaves a well-formed record whose
        // AmmoHas merely has the wrong type.
        wide[3] = ("AmmoHas", 0, 9, 5L);
        var swapped = typed.ToArray();
        swapped[0] = ("Name", 0, 8, 5);
        // Taking 17 bytes leaves just the header, and dropping the last six removes the end marker
        // with the bytes before it. The oversized case is a whole good record plus MaxBytes zeros,
        // so it exceeds the cap whatever the record's length.
        return new()
        {
            { "nothing at all", [] },
            { "not the format at all", Encoding.UTF8.GetBytes("{\"Name\":\"AMM\"}") },
            { "cut off after the header", good[..17] },
            { "cut off before its end", good[..^6] },
            { "over the size cap", [.. good, .. new byte[MilitaryItemNrbf.MaxBytes]] },
            { "a record of another class", Forged("System.Diagnostics.Process", typed) },
            { "the right name in another namespace", Forged("Evil.MilitaryItem", typed) },
            { "a member missing", Forged(MilitaryItemNrbf.ClassName, noSkin) },
            { "a member too many", Forged(MilitaryItemNrbf.ClassName, extra) },
            { "a counter of another type", Forged(MilitaryItemNrbf.ClassName, wide) },
            { "a number where a text belongs", Forged(MilitaryItemNrbf.ClassName, swapped) },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bytes_that_are_not_that_one_record_are_refused_with_a_reason(string why, byte[] bytes)
    {
        // Refusal means a null result and a filled-in problem text, not an exception; a throw from
        // Read would fail the test.
        Assert.Null(MilitaryItemNrbf.Read(bytes, out var problem));
        Assert.False(string.IsNullOrEmpty(problem), why);
    }

    [Fact]
    public void A_hand_written_record_of_the_right_shape_is_read()
    {
        // The forged library is called "Other" and the record is still accepted, so class name and
        // members decide, not the library's name.
        var read = MilitaryItemNrbf.Read(Forged(MilitaryItemNrbf.ClassName, EightMembers()), out var problem);
        Assert.True(read != null, problem);
        Assert.Equal(("AMM", 5, 90), (read!.Name, read.AmmoHas, read.MaxAmmo));
    }
}
