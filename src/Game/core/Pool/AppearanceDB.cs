/// <summary>The item rows of one appearance type, loaded from the resource "&lt;type&gt;_DB".</summary>
[Serializable]
public sealed class AppearanceDB
{
    public ItemCategory Category;
    public AppearanceType Type;
    public int SaveID;
    public MenuWeaponInfo[] DB = [];
    public string Bundle = "";

    /// <summary>The object to spawn for a saved name; the name itself when no row has it.</summary>
    public string ConvertSavedNameToSpawnObject(string name)
        => Find(out var row, name) ? row.SpawnObject : name;

    public bool Find(out MenuWeaponInfo FindedWeapon, string Name)
    {
        FindedWeapon = DB?.FirstOrDefault(r => r != null && r.SaveName == Name)!;
        return FindedWeapon != null;
    }
}
