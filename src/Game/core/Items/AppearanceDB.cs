namespace Game.Core.Items;

using System.Diagnostics.CodeAnalysis;

/// <summary>An item catalogue: the rows of one appearance type, loaded from the resource "&lt;type&gt;_DB".</summary>
[Serializable]
public sealed class AppearanceDB
{
    public ItemCategory Category;
    public AppearanceType Type;
    public int SaveID;
    public MenuWeaponInfo[] DB = [];

    /// <summary>Passed along to loads; nothing is loaded from bundles.</summary>
    public string Bundle = "";

    /// <summary>The template path of the row with that save name; the name itself when no row has it.</summary>
    public string ConvertSavedNameToSpawnObject(string name)
        => Find(out var row, name) ? row.SpawnObject : name;

    public bool Find([NotNullWhen(true)] out MenuWeaponInfo? FindedWeapon, string Name)
    {
        FindedWeapon = ItemIdentity.FirstBySaveName(DB, Name, r => r.SaveName);
        return FindedWeapon != null;
    }
}
