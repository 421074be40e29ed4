/*
 * Presses buy on the shop panel of a one-character world and reads back what is left: credits,
 * times applied, tile looks and the detail panel. Serve has to run before a purchase, because it
 * gives the shop its role, fills the tiles that LookOf and ItemsReady index, and selects the first
 * item. BuySelectedItem therefore acts on item 0 until SetThisItem picks another tile. A new shop
 * holds 2 credits, and the expected numbers are counted down from there.
 */
namespace Game.Tests.Shop;

using Game.Core.Items;
using Game.Modes.Icons;
using static Game.Tests.Shop.ShopFixture;

/// <summary>Buying in the role shop with effects that answer as told, and what the tiles and the detail panel show.</summary>
public class RoleShopTests
{
    /// <summary>
    /// Rows start from 2 credits. The one-buy item pressed twice ends at 2 - 1 = 1 with one
    /// application, as the second press is refused; three presses at price 1 end at 0 with two, as
    /// the third finds no money.
    /// </summary>
    public static TheoryData<string, byte, bool, bool, bool, int, int, int, bool> Purchases => new()
    {
        // case, price, one-buy, can be bought, applies, presses: credits left, times applied, marked bought
        { "too few credits", 3, false, true, true, 1, 2, 0, false },
        { "an effect that cannot be bought now", 1, false, false, true, 1, 2, 0, false },
        { "an effect that refuses", 1, false, true, false, 1, 2, 0, false },
        { "a one-buy item pressed twice", 1, true, true, true, 2, 1, 1, true },
        { "two buys of price 1 from 2 credits", 1, false, true, true, 2, 0, 2, false },
        { "a third buy with no credits left", 1, false, true, true, 3, 0, 2, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_costs_its_price_only_when_the_effect_takes_it(string what, byte price, bool oneBuy, bool can, bool applies, int presses,
        int credits, int applied, bool bought)
    {
        using var f = new ShopFixture();
        // The second item is never selected, so its count has to stay 0 whatever happens to the
        // first.
        f.Serve(Item("Thing", price, oneBuy, can, applies), Item("Other", 1));
        for (int i = 0; i < presses; i++) f.Panel.BuySelectedItem();

        // Written as a condition with a message, so that a failure names the row.
        Assert.True(credits == f.Shop.Credits, $"{what}: {f.Shop.Credits} credits left");
        Assert.Equal(applied, f.Applied(0));
        Assert.Equal(bought, f.Role.Items[0].AlreadyBuyed);
        Assert.Equal(0, f.Applied(1));
    }

    [Fact]
    public void A_new_shop_shows_two_credits_and_after_two_buys_of_price_1_every_tile_and_the_panel_say_no_money()
    {
        using var f = new ShopFixture();
        f.Serve(Item("Cheap", 1), Item("Dear", 2), Item("Dearer", 3));
        Assert.Equal("2", f.Detail.CurrentCredits!.text);
        // A price equal to the credits is still affordable: with 2 credits, price 2 looks normal
        // and only price 3 does not.
        Assert.Equal([ShopLook.Normal, ShopLook.Normal, ShopLook.NoMoney], Enumerable.Range(0, 3).Select(f.LookOf));
        Assert.Equal(("1", ShopLook.Normal, true), (f.Detail.Price!.text, f.DetailLook, f.BuyShown));

        f.Panel.BuySelectedItem();
        // One credit is left, so the tile of price 2 changes although nobody bought it: a purchase
        // has to refresh the other tiles as well.
        Assert.Equal([ShopLook.Normal, ShopLook.NoMoney, ShopLook.NoMoney], Enumerable.Range(0, 3).Select(f.LookOf));
        f.Panel.BuySelectedItem();

        Assert.Equal("0", f.Detail.CurrentCredits.text);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(ShopLook.NoMoney, f.LookOf(i)));
        Assert.Equal(ShopLook.NoMoney, f.DetailLook);
        Assert.False(f.BuyShown);
    }

    [Fact]
    public void A_one_buy_item_looks_bought_and_hides_the_buy_control_while_one_that_is_not_stays_for_sale()
    {
        using var f = new ShopFixture();
        f.Serve(Item("Once", 1, oneBuy: true), Item("Again", 1));
        f.Panel.BuySelectedItem();
        Assert.Equal(ShopLook.AlreadyBuyed, f.LookOf(0));
        Assert.Equal((ShopLook.AlreadyBuyed, false), (f.DetailLook, f.BuyShown));

        // One credit remains after the first purchase, enough for the second item once its tile is
        // selected.
        f.Shop.ItemsReady[1].SetThisItem();
        Assert.Equal(("Again", true), (f.Detail.Item!.ItemName, f.BuyShown));
        f.Panel.BuySelectedItem();
        Assert.Equal(0, f.Shop.Credits);
        Assert.Equal(1, f.Applied(1));
        Assert.False(f.Role.Items[1].AlreadyBuyed);
    }

    [Fact]
    public void An_extra_weapon_already_held_looks_bought_yet_keeps_its_buy_control_which_then_changes_nothing()
    {
        using var f = new ShopFixture();
        // The slots are filled before Serve, so the tiles are built against an inventory that
        // already holds the knife in slot 4 and another grenade in slot 2.
        f.Inventory._Items[4] = new MilitaryItem { Name = "OneHitKnife", ItemClass = "Special", SkinName = "Standard" };
        f.Inventory._Items[2] = new MilitaryItem { Name = "Smoke", ItemClass = "Grenade", SkinName = "Standard" };
        f.Serve(f.Weapon("OneHitKnife", "Special", 1), f.Weapon("Frag", "Grenade", 1));

        // Held already, and a grenade slot taken by another one.
        Assert.Equal([ShopLook.AlreadyBuyed, ShopLook.AlreadyBuyed], Enumerable.Range(0, 2).Select(f.LookOf));
        // Tile and detail panel differ here: the tile says bought, while the panel stays normal
        // and offers the item. The press is then turned down, so the credits stay at 2.
        Assert.Equal((ShopLook.Normal, true), (f.DetailLook, f.BuyShown));
        f.Panel.BuySelectedItem();
        Assert.Equal(2, f.Shop.Credits);
        Assert.Single(f.Inventory._Items, s => !s.Empty && s.Name == "OneHitKnife");

        // Once the slot is free the grenade can be had.
        f.Inventory._Items[2] = new MilitaryItem { ItemClass = "Grenade", Empty = true };
        // The knife is still the selected item, so the grenade's tile must be picked before
        // buying.
        f.Shop.ItemsReady[1].SetThisItem();
        f.Panel.BuySelectedItem();
        Assert.Equal(1, f.Shop.Credits);
        Assert.Equal("Frag", f.Inventory._Items[2].Name);
        // The item is not a one-buy; it looks bought because the inventory holds it again.
        Assert.Equal(ShopLook.AlreadyBuyed, f.LookOf(1));
    }

    [Fact]
    public void A_shop_without_items_opens_with_nothing_selected_and_nothing_to_buy()
    {
        using var f = new ShopFixture();
        f.Serve();
        // With nothing selected the press must pass without an exception.
        f.Panel.BuySelectedItem();
        // Changing the credits shows that the counter is redrawn even when no item is selected.
        f.Shop.Credits = 1;

        Assert.Empty(f.Shop.ItemsReady);
        Assert.Null(f.Detail.Item);
        Assert.Equal(-1, f.Detail.CurrentItemID);
        Assert.False(f.BuyShown);
        Assert.Equal(("", "1"), (f.Detail.ItemName!.text, f.Detail.CurrentCredits!.text));
    }

    [Fact]
    public void Spending_every_credit_on_the_first_purchase_still_shows_the_shop_as_it_is_now()
    {
        using var f = new ShopFixture();
        f.Serve(Item("Dear", 2, oneBuy: true), Item("Cheap", 1));
        f.Panel.BuySelectedItem();

        Assert.Equal(0, f.Shop.Credits);
        // Item 0 is both bought and beyond the 0 credits left, and lack of money wins. With a
        // credit to spare the same kind of item shows as bought.
        Assert.Equal([ShopLook.NoMoney, ShopLook.NoMoney], Enumerable.Range(0, 2).Select(f.LookOf));
        Assert.Equal("0", f.Detail.CurrentCredits!.text);
        Assert.False(f.BuyShown);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void Credits_reach_the_owners_shop_only_once_it_serves_a_role(bool served, int after)
    {
        using var f = new ShopFixture();
        // Unserved, the shop ignores the 5 written below and CreditsReal stays at its starting 2.
        if (served) f.Serve(Item("Thing", 1));
        f.Shop.Credits = 5;
        Assert.Equal(after, f.Shop.CreditsReal);
        Assert.Equal(served, f.Shop.ActiveForMyRole);
    }
}
