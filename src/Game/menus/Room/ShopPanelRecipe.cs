/*
 * Builds the role shop's widgets on a given card and returns the InGameShopPanel that it adds to
 * the given root. Build loads the three looks into the panel's item record first, because the
 * detail background and the tile template both read them from there. It then stores each widget in
 * that record, apart from the buy button, which belongs to the panel itself. Tile makes the single
 * tile kept as the template, with its click bound to its own component. The menu passed in serves
 * only the close button.
 */
namespace Game.Menus.Room;

using Game.Menus.Scene;
using Game.Menus.Texts;
using Game.Modes.Icons;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The role shop's card in the in-room overlay: the item tiles on the left, the chosen item's picture, name,
/// description and price with the player's credits and the buy button on the right, and a close button.
/// The local character's shop fills it (<see cref="InGameShopPanel"/>).
/// </summary>
public static class ShopPanelRecipe
{
    public const string TilesName = "ShopItems";
    public const string DetailName = "ShopDetail";
    static readonly Vector2 TileSize = new(130, 130);

    public static InGameShopPanel Build(GameObject root, Transform card, CurrentMenu menu)
    {
        var panel = root.AddComponent<InGameShopPanel>();
        // The record is filled in place and never assigned back, so everything below writes to the
        // panel's own data.
        var data = panel.CurrentItemData;
        data.Normal = ShopIcons.Look(ShopLook.Normal);
        data.NoMoney = ShopIcons.Look(ShopLook.NoMoney);
        data.AlreadyBuyed = ShopIcons.Look(ShopLook.AlreadyBuyed);

        // The tiles cover 30 to 470 from the card's left edge and the detail box 30 to 430 from
        // its right edge, so a card narrower than 900 would make them overlap.
        var tiles = MenuStyle.Box(TilesName, card, new Vector2(0, 0.5f), new Vector2(440, 400), new Vector2(250, -10), MenuStyle.Ink).transform;
        var grid = tiles.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = TileSize;
        grid.spacing = new Vector2(10, 10);
        grid.padding = new RectOffset(10, 10, 10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Three columns need 3 * 130 for tiles, 2 * 10 between them and 2 * 10 for padding: 430 of
        // the 440 available. A larger tile or a fourth column needs a wider box.
        grid.constraintCount = 3;
        data.Parent = tiles;

        // The template tile lies under a switched-off holder outside the grid, so it is not drawn
        // and takes up no cell.
        var kept = new GameObject("Kept");
        kept.transform.SetParent(card, false);
        kept.SetActive(false);
        data.ReadyItem = Tile(kept.transform, data);

        var detail = MenuStyle.Box(DetailName, card, new Vector2(1, 0.5f), new Vector2(400, 400), new Vector2(-230, -10), MenuStyle.Slate.WithAlpha(0.5f)).transform;
        // Made before the icon and the texts so that it lies behind them. Stretch then fits it to
        // the detail box, whatever size is given here.
        var background = WidgetFactory.CreateImage(detail, new Vector2(400, 400), Color.white, data.Normal);
        background.name = "Look";
        background.raycastTarget = false;
        WidgetFactory.Stretch(background.rectTransform);
        data.Background = background;

        var icon = WidgetFactory.CreateImage(detail, new Vector2(110, 110), Color.white);
        icon.name = "Icon";
        icon.raycastTarget = false;
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        icon.rectTransform.anchoredPosition = new Vector2(0, -75);
        data.Icon = icon;
        // From the top of the box the icon ends at 130, the name covers 134 to 170 and the
        // description 173 to 263. A larger font or another line has little room before the price
        // row at 268.
        data.ItemName = MenuStyle.Label(detail, "", new Vector2(0.5f, 1), new Vector2(370, 36), new Vector2(0, -152), 24, MenuStyle.Paper);
        data.ItemName.name = "ItemName";
        data.Description = MenuStyle.Label(detail, "", new Vector2(0.5f, 1), new Vector2(360, 90), new Vector2(0, -218), 16, MenuStyle.Muted, TextAlign.UpperCenter);
        data.Description.name = "Description";

        MenuStyle.Label(detail, MenuText.Get("shop.price"), new Vector2(0, 0), new Vector2(110, 28), new Vector2(75, 118), 18, MenuStyle.Muted, TextAlign.MiddleLeft);
        data.Price = MenuStyle.Label(detail, "", new Vector2(0, 0), new Vector2(80, 28), new Vector2(150, 118), 20, MenuStyle.Accent, TextAlign.MiddleLeft);
        data.Price.name = "Price";
        MenuStyle.Label(detail, MenuText.Get("shop.credits"), new Vector2(1, 0), new Vector2(110, 28), new Vector2(-125, 118), 18, MenuStyle.Muted, TextAlign.MiddleRight);
        data.CurrentCredits = MenuStyle.Label(detail, "", new Vector2(1, 0), new Vector2(60, 28), new Vector2(-28, 118), 20, MenuStyle.Paper, TextAlign.MiddleLeft);
        data.CurrentCredits.name = "Credits";

        var buy = MenuStyle.Button(detail, "shop.buy", new Vector2(0.5f, 0), new Vector2(220, 52), new Vector2(0, 50), new MenuBinding(panel, nameof(InGameShopPanel.BuySelectedItem)), primary: true, fontSize: 22);
        // Hidden until there is something to buy; the panel holds the object so that it can be
        // switched on later.
        buy.gameObject.SetActive(false);
        panel.BuyButton = buy.gameObject;

        MenuStyle.Button(card, "close", new Vector2(1, 1), new Vector2(130, 40), new Vector2(-80, -40), new MenuBinding(menu, nameof(CurrentMenu.OpenGame)));
        return panel;
    }

    // A clickable tile: the icon, its caption and the look laid over both.
    static InGameShopItem Tile(Transform parent, InGameShopCurrentItem data)
    {
        var button = WidgetFactory.CreateButton(parent, "", TileSize);
        button.gameObject.name = "Item";
        button.GetComponent<Image>()!.color = MenuStyle.Slate;
        // Removes the texts that came with the button. This has to precede the caption made below,
        // which would otherwise be removed as well.
        foreach (var t in button.GetComponentsInChildren<Text>(true)) EngineObject.Destroy(t.gameObject);

        var icon = WidgetFactory.CreateImage(button.transform, new Vector2(72, 72), Color.white);
        icon.name = "Icon";
        icon.raycastTarget = false;
        // Raised by 14, the icon's lower edge is 43 above the tile's bottom, clear of the caption,
        // which ends at 35.
        icon.rectTransform.anchoredPosition = new Vector2(0, 14);
        var caption = MenuStyle.Label(button.transform, "", new Vector2(0.5f, 0), new Vector2(122, 30), new Vector2(0, 20), 15, MenuStyle.Paper);
        caption.name = "Caption";
        // Made last, so the look covers the icon and the caption. It takes no pointer input, so
        // clicks still reach the button.
        var look = WidgetFactory.CreateImage(button.transform, TileSize, Color.white, data.Normal);
        look.name = "Look";
        look.raycastTarget = false;
        WidgetFactory.Stretch(look.rectTransform);

        var tile = button.gameObject.AddComponent<InGameShopItem>();
        tile.ItemImage = icon;
        tile.OverdrawColor = look;
        tile.Caption = caption;
        // The tile holds its own references to the looks, so the record's three must be set before
        // Tile is called.
        tile.Normal = data.Normal;
        tile.NoMoney = data.NoMoney;
        tile.AlreadyBuyed = data.AlreadyBuyed;
        // Stored by name on the tile component, so the click of a copied tile selects that copy
        // and not the template.
        button.onClick.AddPersistentListener(tile, nameof(InGameShopItem.SetThisItem));
        return tile;
    }
}
