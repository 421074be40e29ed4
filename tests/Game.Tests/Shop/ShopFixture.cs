namespace Game.Tests.Shop;

using Game.Combat;
using Game.Core.Items;
using Game.Menus.Room;
using Game.Modes.Icons;
using Game.Modes.Templates;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// One world with the match overlay's shop panel and a character with its inventory and role shop.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    readonly TestWorld _w = new();

    public ShopFixture()
    {
        var root = new GameObject("InRoomMenu");
        Menu = root.AddComponent<CurrentMenu>();
        var canvas = WidgetFactory.CreateCanvas("Overlay", new Vector2(1280, 720), 0.5f);
        canvas.transform.SetParent(root.transform, false);
        var card = WidgetFactory.CreateUIObject("Card", canvas.transform, new Vector2(940, 540)).transform;
        Panel = ShopPanelRecipe.Build(root, card, Menu);

        Character = new GameObject("Character");
        Inventory = Character.AddComponent<InventoryMilitary>();
        Inventory._Items = CharacterInventory.Slots();
        Shop = Character.AddComponent<InGameShopBase>();
        Shop.Inventory = Inventory;
        Role = new RoleShop { RoleName = "Traitor" };
        Shop.Roles = [Role];
    }

    /// <summary>The shop serves a role selling these items, as the look-up a second into the character's life leaves it.</summary>
    public void Serve(params RoleItems[] items)
    {
        Role.Items = items;
        Shop.ServeRole(Role);
    }

    public CurrentMenu Menu { get; }
    public InGameShopPanel Panel { get; }
    public GameObject Character { get; }
    public InventoryMilitary Inventory { get; }
    public InGameShopBase Shop { get; }
    public RoleShop Role { get; }

    public InGameShopCurrentItem Detail => Panel.CurrentItemData;

    public bool BuyShown => Panel.BuyButton!.activeSelf;

    /// <summary>The look: a tile's, or the detail panel's with no tile given.</summary>
    public ShopLook LookOf(int tile) => Of(Shop.ItemsReady[tile].OverdrawColor!.sprite);

    public ShopLook DetailLook => Of(Detail.Background!.sprite);

    static ShopLook Of(Sprite? s)
    {
        foreach (var look in Enum.GetValues<ShopLook>())
            if (s == ShopIcons.Look(look)) return look;
        throw new InvalidOperationException("the picture is none of the shop's looks");
    }

    /// <summary>An item with an effect of the test's answers.</summary>
    public static RoleItems Item(string name, byte price, bool oneBuy = false, bool can = true, bool applies = true)
    {
        var effect = new GameObject(name).AddComponent<FakeShopEffect>();
        effect.Can = can;
        effect.Applies = applies;
        effect.OneBuy = oneBuy;
        return new RoleItems { ItemName = name, Price = price, OneBuy = oneBuy, ItemActive = effect };
    }

    /// <summary>An extra weapon for the character's inventory.</summary>
    public RoleItems Weapon(string name, string itemClass, byte price)
    {
        var effect = Character.AddComponent<Role_AddItem>();
        effect.Inventory = Inventory;
        effect.ItemData = new MilitaryItem { Name = name, ItemClass = itemClass, SkinName = "Standard" };
        return new RoleItems { ItemName = name, Price = price, Effect = nameof(Role_AddItem), ItemData = effect.ItemData, ItemActive = effect };
    }

    public int Applied(int item) => ((FakeShopEffect)Role.Items[item].ItemActive!).Applied;

    public void Step(int frames = 1) => _w.Step(frames, 1f / 30f);

    public void Dispose() => _w.Dispose();
}
