namespace Game.Modes;

using Game.Combat;
using Game.Core;
using Game.Core.Hub;
using Game.Player.Model;
using Platform.Core;

/// <summary>
/// The local character's role shop: the shops of the roles and the credit count so far. A second after the
/// character is made, its owner looks up the local player's role and hands its shop's start weapons to the
/// character's inventory.
/// </summary>
public class InGameShopBase : Behaviour
{
    /// <summary>Seconds after the character is made before the role is looked up: the team has arrived by then.</summary>
    public const float LookUpDelay = 1f;

    /// <summary>One shop per role, by role name.</summary>
    public RoleShop[] Roles = Array.Empty<RoleShop>();

    /// <summary>The shop of the local player's role, once found.</summary>
    public RoleShop? MyRole;

    public int CreditsReal = 2;
    public bool ActiveForMyRole = true;

    public InventoryMilitary? Inventory;

    /// <summary>Stored only while the shop serves the local role; a change refreshes the shop.</summary>
    public int Credits
    {
        get => CreditsReal;
        set
        {
            if (!ActiveForMyRole || value == CreditsReal) return;
            CreditsReal = value;
            OnCreditsChanged?.Invoke();
        }
    }

    public event VoidMethod? OnCreditsChanged;

    protected virtual void Start()
    {
        if (Inventory == null) Inventory = GetComponent<InventoryMilitary>();
        if (Inventory == null || !CharacterNet.IsOwner(Inventory.PView)) return;
        Invoke(nameof(OnRoundStarts), LookUpDelay);
    }

    /// <summary>The local role's shop, if it has one: its start weapons go into the inventory.</summary>
    public virtual void OnRoundStarts()
    {
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        var role = me != null ? me.Role : null;
        if (role == null) return;
        var shop = Array.Find(Roles, s => s != null && s.RoleName == role.Name);
        if (shop == null) return;
        MyRole = shop;
        ActiveForMyRole = true;
        // A start weapon that no slot takes is lost.
        if (Inventory != null)
            foreach (var item in shop.AddItems)
                if (item != null) Inventory.AddItem(item.Clone());
    }
}
