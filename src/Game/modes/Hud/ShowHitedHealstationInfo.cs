/*
 * Follows the inventory's item selection rather than the crosshair ray: each OnItemSelectChanged
 * event either fills in the charge text and shows the heal button, or clears both. It starts
 * blank, and stays so without an Inventory.
 */
namespace Game.Modes.Hud;

using System.Globalization;
using Game.Combat.WorldItems;
using Game.Combat;
using Game.Modes.MapObjects;
using Platform.Core;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The crosshair's label for a health station within reach: the charges it has left and the heal button.</summary>
public sealed class ShowHitedHealstationInfo : Behaviour
{
    public InventoryBase? Inventory;
    public UiText? Info;
    public GameObject? HealButton;

    /// <summary>
    /// Remembers which inventory was subscribed to, so OnDestroy detaches from that one even if
    /// Inventory is reassigned meanwhile.
    /// </summary>
    InventoryBase? _subscribed;

    void Start()
    {
        if (HealButton != null) HealButton.SetActive(false);
        if (Info != null) Info.text = "";
        if (Inventory != null)
        {
            Inventory.OnItemSelectChanged += OnHitedUpdate;
            _subscribed = Inventory;
        }
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnItemSelectChanged -= OnHitedUpdate;
    }

    /// <summary>A station's charges as the label writes them.</summary>
    public static string Charges(float persent) => persent.ToString(CultureInfo.InvariantCulture) + "%";

    public void OnHitedUpdate(bool has, ItemDataBase? item)
    {
        // The item must be a station by type, carry the station token and be of the InvokeMe kind;
        // failing one of these clears the label.
        if (has && item is HealstationController station && item.Token == HealstationController.StationToken && item.MyType == ItemDataType.InvokeMe)
        {
            // The number is written unrounded and with a dot in every language, so 62.5 reads
            // "62.5%".
            if (Info != null) Info.text = Charges(station.HealthPersent);
            Button(true);
            return;
        }
        if (Info != null && Info.text.Length > 0) Info.text = "";
        Button(false);
    }

    void Button(bool shown)
    {
        if (HealButton != null && HealButton.activeSelf != shown) HealButton.SetActive(shown);
    }
}
