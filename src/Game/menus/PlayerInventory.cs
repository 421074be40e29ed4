/// <summary>The item inventory inside the save record.</summary>
[Serializable]
public sealed class PlayerInventory
{
    /// <summary>
    /// Positions in _MiscItems, so renumbering them would make an existing list's entries read as
    /// another category.
    /// </summary>
    const int HatSlot = 0, PlayerModelSlot = 1, TrailSlot = 2;

    public List<ItemInInventory> _GameItems = new();
    public List<ItemInInventory> _MiscItems = new();
    public List<ItemInInventory> AllPlayerItems = new();

    public ItemInInventory Misc_Hat
    {
        get => MiscOrDefault(HatSlot, () => new ItemInInventory(ItemCategory.Hat, "None", "Standard"));
        set => SetMisc(HatSlot, value);
    }

    public ItemInInventory Misc_PlayerModel
    {
        get => MiscOrDefault(PlayerModelSlot, () => new ItemInInventory(ItemCategory.PlayerModel, "Default", "Standard"));
        set => SetMisc(PlayerModelSlot, value);
    }

    public ItemInInventory Misc_Trail
    {
        get => MiscOrDefault(TrailSlot, () => new ItemInInventory(ItemCategory.Trail, "None", "Standard"));
        set => SetMisc(TrailSlot, value);
    }

    /// <summary>
    /// Reading can write: a missing, null or nameless entry is replaced in the list by a fresh
    /// default before it is returned, and the factory runs only in that case.
    /// </summary>
    ItemInInventory MiscOrDefault(int slot, Func<ItemInInventory> fresh)
    {
        // The count test comes first because indexing past the end would throw.
        if (slot >= _MiscItems.Count || _MiscItems[slot] == null || string.IsNullOrEmpty(_MiscItems[slot].ItemName))
            SetMisc(slot, fresh());
        return _MiscItems[slot];
    }

    // Earlier slots are filled with empty items so a slot index always means the same thing.
    void SetMisc(int slot, ItemInInventory item)
    {
        while (_MiscItems.Count <= slot) _MiscItems.Add(new ItemInInventory());
        // With an empty list and slot 2, the loop has added indexes 0 to 2 and this overwrites the
        // last.
        _MiscItems[slot] = item;
    }
}
