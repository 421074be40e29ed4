/// <summary>One item of the saved inventory: its save name and, first in Data, its skin's save name.</summary>
[Serializable]
public sealed class ItemInInventory
{
    public string ItemName = "";
    public List<string> Data = new();
    public ItemCategory ItemCategory;

    public ItemInInventory() { }

    public ItemInInventory(ItemCategory category, string itemName, string skinName)
    {
        ItemCategory = category;
        ItemName = itemName;
        Data = new List<string> { skinName };
    }
}
