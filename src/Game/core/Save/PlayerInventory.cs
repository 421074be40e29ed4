/// <summary>The saved items: equipped weapon slots, equipped miscellaneous slots and everything owned.</summary>
[Serializable]
public sealed class PlayerInventory
{
    public List<ItemInInventory> _GameItems = new();
    public List<ItemInInventory> _MiscItems = new();
    public List<ItemInInventory> AllPlayerItems = new();
}
