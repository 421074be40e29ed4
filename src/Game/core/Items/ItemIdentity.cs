namespace Game.Core.Items;

/// <summary>
/// How the whole game names items: a catalogue save name plus a skin save name, compared exactly
/// (ordinal and case-sensitive), with "None" for an empty slot and "Standard" for the default skin.
/// </summary>
public static class ItemIdentity
{
    /// <summary>The item name of an empty slot (no grenade, hat or trail), also the empty row of a catalogue.</summary>
    public const string None = "None";

    /// <summary>The save name of every item's default skin.</summary>
    public const string Standard = "Standard";

    public static bool SameName(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    public static bool Is(ItemInInventory? item, string? ItemName, string? SkinName)
        => item != null && SameName(item.ItemName, ItemName) && SameName(item.SkinName, SkinName);

    /// <summary>The skin to dress an item in: a missing, empty or "None" skin means the default one.</summary>
    public static string AppliedSkin(string? SkinName)
        => string.IsNullOrEmpty(SkinName) || SameName(SkinName, None) ? Standard : SkinName;

    /// <summary>The first catalogue entry with exactly that save name; rows left empty in the data are skipped.</summary>
    internal static T? FirstBySaveName<T>(T[]? rows, string? name, Func<T, string?> saveName) where T : class
    {
        if (rows == null) return null;
        foreach (var row in rows)
            if (row != null && SameName(saveName(row), name)) return row;
        return null;
    }
}
