/*
 * Follows the inventory's item selection and names the selected weapon. OnHitedUpdate takes the
 * weapon's name from the item, looks it up through the inventory's WeaponController, and copies
 * the found name and icon into HitedWeapon, whose lastActive records whether the label was last
 * shown or hidden.
 */
namespace Game.Modes.Hud;

using Game.Combat.WorldItems;
using Game.Combat;
using Platform.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The crosshair's label for a weapon lying within reach: its name and picture.</summary>
public sealed class ShowHitedObject : Behaviour
{
    public const string WeaponToken = "Weapon";

    /// <summary>The weapon label's parts.</summary>
    [Serializable]
    public sealed class __ShowHitedWeapon
    {
        public bool lastActive;
        public GameObject? All;
        public Image? Icon;
        public UiText? Name;

        public void Show(bool shown)
        {
            // Kept even when All is missing, since OnHitedUpdate reads this flag, not the object,
            // to decide whether to switch.
            lastActive = shown;
            if (All != null && All.activeSelf != shown) All.SetActive(shown);
        }
    }

    public InventoryBase? Inventory;
    public __ShowHitedWeapon HitedWeapon = new();

    InventoryBase? _subscribed;

    void Start()
    {
        if (Inventory != null)
        {
            Inventory.OnItemSelectChanged += OnHitedUpdate;
            _subscribed = Inventory;
        }
        // Called without testing lastActive, which starts false while the scene object may start
        // active.
        HitedWeapon.Show(false);
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnItemSelectChanged -= OnHitedUpdate;
    }

    public void OnHitedUpdate(bool has, ItemDataBase? item)
    {
        if (has && item != null && item.Token == WeaponToken)
        {
            if (item.MyType != ItemDataType.MilitaryItem) return;
            // An item that is not an ItemDataWeapon, or whose name the controller does not find,
            // gives null and hides the label.
            var info = item is ItemDataWeapon weapon ? Find(weapon.OverrideItem.Name) : null;
            if (info == null)
            {
                HitedWeapon.Show(false);
                return;
            }
            // Text and icon are refreshed on each event, so moving straight from one weapon to
            // another changes them while the label stays on.
            if (HitedWeapon.Name != null) HitedWeapon.Name.text = info.ShowName;
            if (HitedWeapon.Icon != null) HitedWeapon.Icon.sprite = info.Icon;
            if (!HitedWeapon.lastActive) HitedWeapon.Show(true);
            return;
        }
        if (HitedWeapon.lastActive) HitedWeapon.Show(false);
    }

    /// <summary>
    /// Gives null without an inventory or controller, and for an empty name, which is not looked
    /// up.
    /// </summary>
    WeaponInfo? Find(string name)
    {
        var hub = Inventory != null ? Inventory.WeaponController : null;
        return hub != null && !string.IsNullOrEmpty(name) ? hub.FindWeapon(name) : null;
    }
}
