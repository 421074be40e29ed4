namespace Game.Modes.Templates;

using Game.Combat;
using Game.Core.Items;
using Game.Player.Input;
using Platform.Core;
using Platform.Net;

/// <summary>
/// The in-match inventory of a character: four loadout slots (primary, secondary, grenade, melee) and two for
/// what the role shop gives, linked to the character's weapon hub, health and view.
/// </summary>
public static class CharacterInventory
{
    public const string PrimaryClass = "Primary";
    public const string SecondaryClass = "Secondary";
    public const string GrenadeClass = "Grenade";
    public const string MeleeClass = "Melee";

    /// <summary>The class of the role shop's weapons: the one-hit knife, the bomb, the DNA scanner.</summary>
    public const string SpecialClass = "Special";

    /// <summary>The slots a new character starts with, all empty; the knife in hand cannot be dropped.</summary>
    public static MilitaryItem[] Slots() =>
    [
        Slot(PrimaryClass, false),
        Slot(SecondaryClass, false),
        Slot(GrenadeClass, false),
        Slot(MeleeClass, true),
        Slot(SpecialClass, false),
        Slot(SpecialClass, false),
    ];

    static MilitaryItem Slot(string itemClass, bool notDropable) => new() { ItemClass = itemClass, NotDropable = notDropable, Empty = true };

    /// <summary>Adds the inventory to a character that already carries its weapon hub; the hub reads its list from it.</summary>
    public static InventoryMilitary AddTo(GameObject character)
    {
        var hub = character.GetComponent<WeaponController>();
        var inventory = character.AddComponent<InventoryMilitary>();
        inventory._Items = Slots();
        inventory.PView = character.GetComponent<NetworkView>();
        inventory.Health = character.GetComponent<PlayerHealth>();
        inventory.WeaponController = hub;
        inventory.Weapon = hub;
        character.AddComponent<InventoryManager>();
        if (hub != null)
        {
            hub.Inventory = inventory;
            hub.WeaponCanBeLoaded = WeaponTable.Load().Weapons.Where(w => w != null).Select(w => w.Clone()).ToArray();
        }
        return inventory;
    }

    /// <summary>
    /// Joins the inventory to the character's input, once its parts are in place: the drop and use keys, the
    /// point a dropped weapon leaves from and the centre of the ammunition pickup.
    /// </summary>
    public static void LinkInput(GameObject character, Mobile? input)
    {
        var inventory = character.GetComponent<InventoryMilitary>();
        if (inventory == null) return;
        inventory.mobile = input;
        inventory.tr = character.transform;
        var drop = new GameObject("DropPoint");
        drop.transform.SetParent(character.transform, false);
        drop.transform.localPosition = new Vector3(0, 0.1f, 0.7f);
        inventory.DropPoint = drop.transform;
    }
}
