namespace Game.Modes;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>One tile of the role shop: the item's icon under a look that says whether it can be bought.</summary>
public sealed class InGameShopItem : Behaviour
{
    public int myID;
    public Image? ItemImage;
    public Image? OverdrawColor;
    public Sprite? Normal;
    public Sprite? NoMoney;
    public Sprite? AlreadyBuyed;
    public InGameShopBase? Shop;
    public RoleItems? Item;

    /// <summary>The item's shown name under its icon, so the player can tell the tiles apart.</summary>
    public Text? Caption;

    public void SetItemData(RoleItems item, int id)
    {
        if (ItemImage != null) ItemImage.sprite = item.Icon;
        if (Caption != null) Caption.text = item.Name != null ? item.Name.LastText ?? item.ItemName : item.ItemName;
        Item = item;
        myID = id;
        UpdateMe();
    }

    public void UpdateMe()
    {
        if (OverdrawColor == null || Item == null || Shop == null) return;
        if (Shop.Credits < Item.Price) OverdrawColor.sprite = NoMoney;
        else if (Item.AlreadyBuyed || !Item.CanBeBuyed) OverdrawColor.sprite = AlreadyBuyed;
        else OverdrawColor.sprite = Normal;
    }

    /// <summary>Bound to the tile's button.</summary>
    public void SetThisItem()
    {
        if (Shop != null) Shop.Select(myID);
    }
}
