namespace Game.Core.Items;

using System.Text.Json.Serialization;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// The saved possessions: the equipped weapon slots (0 primary, 1 secondary, 2 grenade, 3 melee), the
/// equipped miscellaneous slots (0 hat, 1 player model, 2 trail) and everything owned, in the order it
/// was added. Lists are filled with the defaults on first read; nothing here saves by itself.
/// </summary>
[Serializable]
public sealed class PlayerInventory
{
    public List<ItemInInventory> _GameItems = new();
    public List<ItemInInventory> _MiscItems = new();
    public List<ItemInInventory> AllPlayerItems = new();

    static readonly (ItemCategory Category, string Name)[] s_gameDefaults =
    [
        (ItemCategory.PrimaryWeapon, "AMM"),
        (ItemCategory.SecondaryWeapon, "1914"),
        (ItemCategory.GrenadeWeapon, ItemIdentity.None),
        (ItemCategory.MeleeWeapon, "Knife"),
    ];

    static readonly (ItemCategory Category, string Name)[] s_miscDefaults =
    [
        (ItemCategory.Hat, ItemIdentity.None),
        (ItemCategory.PlayerModel, "Default"),
        (ItemCategory.Trail, ItemIdentity.None),
    ];

    /// <summary>The equipped weapons; rebuilt with the defaults when missing or empty.</summary>
    [JsonIgnore]
    public List<ItemInInventory> GameItems => Equipped(ref _GameItems, s_gameDefaults);

    /// <summary>The equipped miscellany; rebuilt with the defaults when missing or empty.</summary>
    [JsonIgnore]
    public List<ItemInInventory> MiscItems => Equipped(ref _MiscItems, s_miscDefaults);

    [JsonIgnore] public ItemInInventory PrimaryWeapon { get => GameSlot(0); set => GameItems[0] = value; }
    [JsonIgnore] public ItemInInventory SecondaryWeapon { get => GameSlot(1); set => GameItems[1] = value; }
    [JsonIgnore] public ItemInInventory GrenadeWeapon { get => GameSlot(2); set => GameItems[2] = value; }
    [JsonIgnore] public ItemInInventory MeleeWeapon { get => GameSlot(3); set => GameItems[3] = value; }
    [JsonIgnore] public ItemInInventory Misc_Hat { get => MiscSlot(0); set => MiscItems[0] = value; }
    [JsonIgnore] public ItemInInventory Misc_PlayerModel { get => MiscSlot(1); set => MiscItems[1] = value; }
    [JsonIgnore] public ItemInInventory Misc_Trail { get => MiscSlot(2); set => MiscItems[2] = value; }

    ItemInInventory GameSlot(int k) => Repaired(GameItems, k, s_gameDefaults[k]);

    ItemInInventory MiscSlot(int k) => Repaired(MiscItems, k, s_miscDefaults[k]);

    // An entry without a name is replaced by the slot's default; "None" is a real (empty) choice and stays.
    static ItemInInventory Repaired(List<ItemInInventory> list, int k, (ItemCategory Category, string Name) slot)
    {
        var item = list[k];
        if (item != null && !string.IsNullOrEmpty(item.ItemName)) return item;
        return list[k] = Default(slot);
    }

    // A save edited by hand may hold fewer entries than there are slots: the missing ones get their
    // defaults, and the equipped entries that are there are kept.
    List<ItemInInventory> Equipped(ref List<ItemInInventory> list, (ItemCategory Category, string Name)[] slots)
    {
        if (list == null || list.Count == 0) list = NewDefaults(slots);
        else
            for (int k = list.Count; k < slots.Length; k++) list.Add(Default(slots[k]));
        return list;
    }

    static ItemInInventory Default((ItemCategory Category, string Name) slot)
        => new(slot.Category, slot.Name, ItemIdentity.Standard);

    List<ItemInInventory> Owned => AllPlayerItems ??= new List<ItemInInventory>();

    /// <summary>New equipped weapons with the defaults; the real default weapons are also added to the owned list.</summary>
    public void ResetGameItems() => _GameItems = NewDefaults(s_gameDefaults);

    /// <summary>New equipped miscellany with the defaults; the default model is also added to the owned list.</summary>
    public void ResetMiscItems() => _MiscItems = NewDefaults(s_miscDefaults);

    // The same objects go into the owned list and the equipped one; an empty slot is not owned.
    List<ItemInInventory> NewDefaults((ItemCategory Category, string Name)[] slots)
    {
        var items = Array.ConvertAll(slots, Default);
        foreach (var item in items)
            if (item.ItemName != ItemIdentity.None) AddItemToInventory(item, true);
        return new List<ItemInInventory>(items);
    }

    public void AddItemToInventory(ItemInInventory Item, bool AllowDuplicate)
    {
        ArgumentNullException.ThrowIfNull(Item);
        if (!AllowDuplicate && ContainsItem(Item.ItemName, Item.SkinName)) return;
        Owned.Add(Item);
    }

    public void AddItemToInventory(ItemCategory Category, string ItemName, string SkinName, bool AllowDuplicate)
        => AddItemToInventory(new ItemInInventory(Category, ItemName, SkinName), AllowDuplicate);

    public bool ContainsItem(string ItemName, string SkinName)
    {
        foreach (var item in Owned)
            if (ItemIdentity.Is(item, ItemName, SkinName)) return true;
        return false;
    }

    public List<ItemInInventory> GetPlayerItemsByCategory(ItemCategory Category)
        => Owned.FindAll(i => i != null && i.ItemCategory == Category);

    public List<ItemInInventory> FindItemsByName(string ItemName)
        => Owned.FindAll(i => i != null && ItemIdentity.SameName(i.ItemName, ItemName));

    public List<ItemInInventory> FindItemsBySkin(string SkinName)
        => Owned.FindAll(i => i != null && ItemIdentity.SameName(i.SkinName, SkinName));
}
