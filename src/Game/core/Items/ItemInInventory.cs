namespace Game.Core.Items;

using System.Text.Json.Serialization;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// One saved item: its catalogue save name and, first in <see cref="Data"/>, its skin's save name.
/// Further entries of <see cref="Data"/> are kept as they are.
/// </summary>
[Serializable]
public sealed class ItemInInventory : ICloneable
{
    public string ItemName = "";
    public List<string> Data = new();
    public ItemCategory ItemCategory;

    /// <summary>For the JSON reader, which fills the saved fields.</summary>
    public ItemInInventory() { }

    public ItemInInventory(ItemCategory ItemCategory, string ItemName, string SkinName)
    {
        this.ItemCategory = ItemCategory;
        this.ItemName = ItemName;
        Data = new List<string> { SkinName };
    }

    public ItemInInventory(ItemCategory ItemCategory, string ItemName, string[] Data)
    {
        ArgumentNullException.ThrowIfNull(Data);
        this.ItemCategory = ItemCategory;
        this.ItemName = ItemName;
        this.Data = new List<string>(Data);
    }

    /// <summary>
    /// The skin's save name, <c>Data[0]</c>. A save edited by hand may lack it; the default skin then
    /// takes its place in the record, so the next save writes a whole entry.
    /// </summary>
    [JsonIgnore]
    public string SkinName
    {
        get
        {
            EnsureSkinEntry();
            return Data[0];
        }
        set
        {
            EnsureSkinEntry();
            Data[0] = value;
        }
    }

    void EnsureSkinEntry()
    {
        Data ??= new List<string>();
        if (Data.Count == 0) Data.Add(ItemIdentity.Standard);
        else if (Data[0] == null) Data[0] = ItemIdentity.Standard;
    }

    /// <summary>A shallow copy: the copy shares this item's <see cref="Data"/> list.</summary>
    public object Clone() => MemberwiseClone();

    public override string ToString() => $"{ItemCategory} {ItemName}/{(Data is { Count: > 0 } ? Data[0] : "")}";
}
