namespace Game.Modes;

using Game.Combat;
using Game.Core;
using Game.Network.RoomState;
using Game.Player.Model;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Widgets;

/// <summary>
/// The character's role shop. A second after the character is made, its owner looks up the local player's
/// role: a role with a shop gets its start weapons, the shop key and the item tiles, and spends its credits
/// there; any other role has no shop and banks no credits.
/// </summary>
public class InGameShopBase : Behaviour
{
    /// <summary>Seconds after the character is made before the role is looked up: the team has arrived by then.</summary>
    public const float LookUpDelay = 1f;

    /// <summary>One shop per role, by role name.</summary>
    public RoleShop[] Roles = Array.Empty<RoleShop>();

    /// <summary>The shop of the local player's role, once found.</summary>
    public RoleShop? MyRole;

    public GameObject? ShopKey;
    public int CreditsReal = 2;
    public int lastCredits;
    public InGameShopCurrentItem? CurrentItemData;
    public List<InGameShopItem> ItemsReady = new();
    public GameObject? BuyButton;
    public bool ActiveForMyRole;
    public InventoryMilitary? Inventory;

    /// <summary>The credits; a write counts only while the shop serves the local role, and refreshes the shop.</summary>
    public int Credits
    {
        get => CreditsReal;
        set
        {
            if (!ActiveForMyRole) return;
            CreditsReal = value;
            if (value == lastCredits) return;
            foreach (var tile in ItemsReady)
                if (tile != null) tile.UpdateMe();
            lastCredits = CreditsReal;
            if (CurrentItemData != null) Select(CurrentItemData.CurrentItemID);
        }
    }

    protected virtual void Start()
    {
        if (Inventory == null) Inventory = GetComponent<InventoryMilitary>();
        if (Inventory == null || !CharacterNet.IsOwner(Inventory.PView)) return;
        if (ShopKey != null) ShopKey.SetActive(false);
        Invoke(nameof(OnRoundStarts), LookUpDelay);
    }

    /// <summary>Finds the local role's shop: its start weapons go into the inventory and its items onto the panel.</summary>
    public virtual void OnRoundStarts()
    {
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        var role = me != null ? me.Role : null;
        if (role == null) return;
        var shop = Array.Find(Roles, s => s != null && s.RoleName == role.Name);
        if (shop != null) ServeRole(shop);
    }

    /// <summary>The shop serves the local role from now: start weapons, the key, the tiles, the first item shown.</summary>
    public void ServeRole(RoleShop shop)
    {
        // A start weapon that no slot takes is lost.
        if (Inventory != null)
            foreach (var item in shop.AddItems)
                if (item != null) Inventory.AddItem(item.Clone());
        if (ShopKey != null) ShopKey.SetActive(true);
        ActiveForMyRole = true;
        MyRole = shop;
        LinkPanel();
        // The tiles are drawn with the credits of now, so the first change from here refreshes them.
        lastCredits = CreditsReal;
        PrepareShop();
        Select(0);
    }

    // The match's overlay holds the panel; a shop built with its own widgets keeps them.
    void LinkPanel()
    {
        var panel = InGameShopPanel.instance;
        if (panel == null) return;
        if (CurrentItemData == null) CurrentItemData = panel.CurrentItemData;
        if (BuyButton == null) BuyButton = panel.BuyButton;
        if (CurrentItemData == panel.CurrentItemData) panel.Shop = this;
    }

    public virtual void PrepareShop()
    {
        var data = CurrentItemData;
        if (MyRole == null || data == null || data.ReadyItem == null) return;
        for (int id = 0; id < MyRole.Items.Length; id++)
        {
            var tile = Instantiate(data.ReadyItem, data.Parent);
            tile.gameObject.name = "Item " + MyRole.Items[id].ItemName;
            tile.Shop = this;
            tile.SetItemData(MyRole.Items[id], id);
            ItemsReady.Add(tile);
        }
    }

    /// <summary>Shows an item in the detail panel; an id past the role's items shows none.</summary>
    public virtual void Select(int id)
    {
        var data = CurrentItemData;
        if (MyRole == null || data == null) return;
        if (id < 0 || id >= MyRole.Items.Length)
        {
            ShowNothing(data);
            return;
        }
        var item = MyRole.Items[id];
        data.CurrentItemID = id;
        data.Item = item;
        bool blocked = Credits < item.Price || item.AlreadyBuyed;
        if (BuyButton != null) BuyButton.SetActive(!blocked);
        if (data.Background != null) data.Background.sprite = !blocked ? data.Normal : item.AlreadyBuyed ? data.AlreadyBuyed : data.NoMoney;
        SetText(data.ItemName, item.Name != null ? item.Name.LastText : item.ItemName);
        SetText(data.Description, item.Description != null ? item.Description.LastText : "");
        SetText(data.CurrentCredits, Credits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (data.Icon != null)
        {
            data.Icon.sprite = item.Icon;
            data.Icon.enabled = item.Icon != null;
        }
        SetText(data.Price, item.Price.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // A role whose shop lists no items opens with nothing selected and nothing to buy.
    void ShowNothing(InGameShopCurrentItem data)
    {
        data.CurrentItemID = -1;
        data.Item = null;
        if (BuyButton != null) BuyButton.SetActive(false);
        if (data.Background != null) data.Background.sprite = data.Normal;
        SetText(data.ItemName, "");
        SetText(data.Description, "");
        SetText(data.CurrentCredits, Credits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(data.Price, "");
        if (data.Icon != null) data.Icon.enabled = false;
    }

    static void SetText(Text? widget, string? text)
    {
        if (widget != null) widget.text = text ?? "";
    }

    /// <summary>Bound to the buy control: with enough credits, and only when the effect takes it, the item is paid for.</summary>
    public virtual void BuySelectedItem()
    {
        var data = CurrentItemData;
        var item = data != null ? data.Item : null;
        if (MyRole == null || data == null || item == null) return;
        var effect = item.ItemActive;
        // A one-time item stays bought even when the buy control is pressed again before it hides.
        if (Credits < item.Price || item.AlreadyBuyed || effect == null || !effect.CanBeBuyed) return;
        if (!effect.OnBuyed())
        {
            Debug.Log("Shop: " + item.ItemName + " could not be applied; nothing was paid");
            return;
        }
        if (effect.OneBuy && data.CurrentItemID >= 0 && data.CurrentItemID < MyRole.Items.Length) MyRole.Items[data.CurrentItemID].AlreadyBuyed = true;
        Credits -= item.Price;
    }

    // The tiles and the panel's link go with the character; an open shop closes.
    void OnDestroy()
    {
        StopInvoke(nameof(OnRoundStarts));
        foreach (var tile in ItemsReady)
            if (tile != null) Destroy(tile.gameObject);
        ItemsReady.Clear();
        var panel = InGameShopPanel.instance;
        if (panel == null || panel.Shop != this) return;
        panel.Shop = null;
        var menu = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : CurrentMenu.instance;
        if (menu != null && menu.isShop()) menu.OpenGame();
    }
}
