namespace Game.Modes;

using Game.Combat;
using Game.Core.Items;

/// <summary>An extra weapon: only while a slot of its class is free and the character holds no weapon of its name.</summary>
public sealed class Role_AddItem : RoleItemBase
{
    public InventoryMilitary? Inventory;
    public MilitaryItem? ItemData;

    public override bool CanBeBuyed
        => Inventory != null && ItemData != null && Inventory.HasEmptySlot(ItemData) && !Inventory.HasItem(ItemData.Name);

    // The inventory keeps a copy, so the same item can be bought again once its slot is free.
    public override bool OnBuyed() => Inventory != null && ItemData != null && Inventory.AddItem(ItemData.Clone());
}
