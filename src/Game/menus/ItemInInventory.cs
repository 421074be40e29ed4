using System.Text.Json.Serialization;

/// <summary>One item of the saved inventory; the first entry of <see cref="Data"/> is its skin name.</summary>
[Serializable]
public sealed class ItemInInventory
{
    public string ItemName = "None";
    public List<string> Data = new();
    public ItemCategory ItemCategory;
    [JsonIgnore] public bool IconLoaded;

    public ItemInInventory() { }

    public ItemInInventory(ItemCategory category, string itemName, string skinName)
    {
        ItemCategory = category;
        ItemName = itemName;
        Data = new List<string> { skinName };
    }
}
