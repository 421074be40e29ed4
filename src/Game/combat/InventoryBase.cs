namespace Game.Combat;

using Game.Core.Hub;
using Game.Core.Items;
using Platform.Core;
using Platform.Net;

/// <summary>
/// What a character's in-match inventory offers the weapons, the weapon hub and the shop. This base holds no
/// weapons: it lists the single entry "None" and answers every query with nothing.
/// </summary>
public class InventoryBase : Behaviour
{
    /// <summary>The character's weapon hub.</summary>
    public WeaponController? WeaponController;

    /// <summary>The character's network view.</summary>
    public NetworkView? PView;

    /// <summary>
    /// Raised on every copy whenever a slot gains, loses or swaps its weapon, and when the owner's whole array
    /// arrives; counters do not raise it.
    /// </summary>
    public event VoidMethod? OnInventoryChanged;

    public void InvokeInventoryChanged() => OnInventoryChanged?.Invoke();

    public virtual ItemBase[]? Items => null;

    /// <summary>The weapon list the hub reads every frame: one entry per weapon held, in slot order.</summary>
    public virtual LastWeapon[] WeaponHas => [new LastWeapon(ItemIdentity.None, ItemIdentity.None, false)];

    public virtual void RemoveItem(string Name) { }

    public virtual bool InventoryContains(string Name) => false;

    public virtual int AmmoHas(string Weapon) => 0;

    public virtual int GetRealyID(string Weapon) => 0;

    public virtual void MinusHowMuch(int id, int how, InventoryHowMuchField field) { }

    public virtual void PlusHowMuch(int id, int how, InventoryHowMuchField field) { }

    public virtual void SetHowMuch(int id, int how, InventoryHowMuchField field) { }

    public virtual int GetHowMuch(int id, InventoryHowMuchField field) => -1;
}
