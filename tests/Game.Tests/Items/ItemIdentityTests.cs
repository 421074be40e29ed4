/*
 * Pins how items are told apart: by save name and skin name together, compared ordinally and
 * without trimming. The inventory side covers ownership, adding with and without duplicates, and
 * lookups; the catalogue side covers finding rows and skins by the same exact match. Further tests
 * settle what ItemInInventory shares and what it copies, which matters because the skin is kept in
 * its Data list.
 */
namespace Game.Tests.Items;

using Game.Core.Items;

/// <summary>An item is its save name plus its skin's save name, compared exactly.</summary>
public class ItemIdentityTests
{
    /// <summary>
    /// Adding goes straight to the owned list and does not bring in the defaults, so the inventory
    /// holds exactly one item.
    /// </summary>
    static PlayerInventory OwningAmmDesert()
    {
        var inv = new PlayerInventory();
        inv.AddItemToInventory(ItemCategory.PrimaryWeapon, "AMM", "Desert", true);
        return inv;
    }

    /// <summary>
    /// Beyond the exact match, the cases vary letter case, add a trailing space, swap the two names
    /// and leave the skin empty; none of these may count as owned.
    /// </summary>
    [Theory]
    [InlineData("AMM", "Desert", true)]
    [InlineData("amm", "Desert", false)]
    [InlineData("AMM", "desert", false)]
    [InlineData("AMM ", "Desert", false)]
    [InlineData("AMM", "Standard", false)]
    [InlineData("Desert", "AMM", false)]
    [InlineData("AMM", "", false)]
    public void Ownership_needs_both_names_equal_letter_for_letter(string name, string skin, bool owned)
    {
        Assert.Equal(owned, OwningAmmDesert().ContainsItem(name, skin));
    }

    /// <summary>
    /// Starting from one AMM/Desert, a count of 1 means the add was skipped and 2 means it went in.
    /// A difference of case in either name is enough to make a new item.
    /// </summary>
    [Theory]
    [InlineData("AMM", "Desert", 1)]
    [InlineData("AMM", "DESERT", 2)]
    [InlineData("Amm", "Desert", 2)]
    public void Adding_without_duplicates_skips_only_an_exactly_equal_pair(string name, string skin, int count)
    {
        var inv = OwningAmmDesert();
        inv.AddItemToInventory(ItemCategory.PrimaryWeapon, name, skin, false);
        Assert.Equal(count, inv.AllPlayerItems.Count);
    }

    [Fact]
    public void Adding_with_duplicates_allowed_keeps_every_copy_in_the_order_added()
    {
        var inv = OwningAmmDesert();
        var again = new ItemInInventory(ItemCategory.PrimaryWeapon, "AMM", "Desert");
        // The item overload stores the given object itself, at index 1 behind the first AMM. With
        // the hat added next, three items are owned and two of them are named AMM.
        inv.AddItemToInventory(again, true);
        inv.AddItemToInventory(ItemCategory.Hat, "Cap", "Standard", true);

        Assert.Equal(3, inv.AllPlayerItems.Count);
        Assert.Same(again, inv.AllPlayerItems[1]);
        Assert.Equal(2, inv.FindItemsByName("AMM").Count);
    }

    [Fact]
    public void Lookups_by_name_skin_and_category_return_new_lists_in_owned_order()
    {
        // Four items with a repeated name, skin and category between them, added out of any sorted
        // order so that a lookup that sorts or drops repeats would fail.
        var inv = new PlayerInventory();
        inv.AddItemToInventory(ItemCategory.PrimaryWeapon, "Carbine", "Forest", true);
        inv.AddItemToInventory(ItemCategory.SecondaryWeapon, "1914", "Standard", true);
        inv.AddItemToInventory(ItemCategory.PrimaryWeapon, "AMM", "Standard", true);
        inv.AddItemToInventory(ItemCategory.PrimaryWeapon, "Carbine", "Standard", true);

        Assert.Equal(new[] { "Carbine", "AMM", "Carbine" }, inv.GetPlayerItemsByCategory(ItemCategory.PrimaryWeapon).Select(i => i.ItemName));
        Assert.Equal(new[] { "Forest", "Standard" }, inv.FindItemsByName("Carbine").Select(i => i.SkinName));
        Assert.Equal(new[] { "1914", "AMM", "Carbine" }, inv.FindItemsBySkin("Standard").Select(i => i.ItemName));
        Assert.Empty(inv.FindItemsBySkin("standard"));

        var found = inv.FindItemsByName("Carbine");
        // Clearing a result must leave all four items owned; if a lookup returned a live list,
        // callers could remove items by accident.
        found.Clear();
        Assert.Equal(4, inv.AllPlayerItems.Count);
    }

    /// <summary>
    /// Null, empty and exactly "None" become Standard. Lower-case "none" passes through unchanged,
    /// since the comparison is exact here too.
    /// </summary>
    [Theory]
    [InlineData(null, "Standard")]
    [InlineData("", "Standard")]
    [InlineData("None", "Standard")]
    [InlineData("none", "none")]
    [InlineData("Desert", "Desert")]
    public void The_skin_applied_for_a_missing_empty_or_None_name_is_Standard(string? saved, string applied)
    {
        Assert.Equal(applied, ItemIdentity.AppliedSkin(saved));
    }

    [Fact]
    public void A_clone_is_shallow_and_shares_its_data_list()
    {
        var item = new ItemInInventory(ItemCategory.MeleeWeapon, "Knife", "Standard");
        var copy = (ItemInInventory)item.Clone();
        // Setting the skin writes into the Data list that both objects hold, so the first item
        // turns Damascus as well. The name is a field of its own, so there the change stays with
        // the copy.
        copy.SkinName = "Damascus";
        copy.ItemName = "Axe";

        Assert.NotSame(item, copy);
        Assert.Equal("Knife", item.ItemName);
        Assert.Equal("Damascus", item.SkinName);
    }

    [Fact]
    public void The_array_constructor_copies_the_texts()
    {
        string[] data = ["Desert", "extra"];
        var item = new ItemInInventory(ItemCategory.PrimaryWeapon, "AMM", data);
        // Changing the caller's array afterwards must not reach the item, whose skin is the first
        // entry of its own Data.
        data[0] = "Changed";

        Assert.Equal(new[] { "Desert", "extra" }, item.Data);
        Assert.Equal("Desert", item.SkinName);
    }

    [Fact]
    public void Catalogue_lookups_match_save_names_exactly()
    {
        var standard = new SkinPack { ShowName = "Standard", SaveName = "Standard" };
        var row = new MenuWeaponInfo { SaveName = "AMM", SpawnObject = "Items/Weapons/AMM", SkinPacks = [standard, new SkinPack { SaveName = "Desert" }] };
        var db = new AppearanceDB { DB = [new MenuWeaponInfo { SaveName = "None" }, row] };

        Assert.True(db.Find(out var found, "AMM"));
        Assert.Same(row, found);
        Assert.False(db.Find(out _, "amm"));
        Assert.Equal("Items/Weapons/AMM", db.ConvertSavedNameToSpawnObject("AMM"));
        // A name without a row is returned as it came, so callers get a string back and no
        // exception.
        Assert.Equal("Unknown", db.ConvertSavedNameToSpawnObject("Unknown"));

        Assert.True(row.FindSkin(out var skin, "Standard"));
        Assert.Same(standard, skin);
        Assert.False(row.FindSkin(out _, "STANDARD"));

        var copy = (MenuWeaponInfo)row.Clone();
        // Cloning a row is shallow: both rows use the same skin packs, so a change to a skin
        // through one shows in the other.
        Assert.Same(row.SkinPacks, copy.SkinPacks);
    }
}
