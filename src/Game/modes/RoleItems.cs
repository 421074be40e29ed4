namespace Game.Modes;

using System.Text.Json.Serialization;
using Game.Core.Items;
using Game.Core.Localization;
using Platform.Rendering;

/// <summary>One item of a role's shop.</summary>
[Serializable]
public sealed class RoleItems
{
    public string ItemName = "";
    public byte Price;
    [JsonIgnore] public Translator? Name;
    [JsonIgnore] public Translator? Description;
    [JsonIgnore] public Sprite? Icon;
    public bool OneBuy;
    public bool AlreadyBuyed;
    [JsonIgnore] public RoleItemBase? ItemActive;

    /// <summary>Text ids in the "Shop" translations of the item's shown name and description.</summary>
    public string NameId = "";
    public string DescriptionId = "";

    /// <summary>The effect's component type (<c>Role_Armor</c>, <c>Role_AddItem</c> ...), which the character template adds.</summary>
    public string Effect = "";

    /// <summary>The weapon an extra-weapon effect gives.</summary>
    public MilitaryItem? ItemData;

    public bool CanBeBuyed => ItemActive != null && ItemActive.CanBeBuyed;

    /// <summary>A fresh, unbought copy for one character; the effect, texts and icon are linked by its template.</summary>
    public RoleItems Clone()
    {
        var copy = (RoleItems)MemberwiseClone();
        copy.AlreadyBuyed = false;
        copy.ItemData = ItemData != null ? ItemData.Clone() : null;
        return copy;
    }
}
