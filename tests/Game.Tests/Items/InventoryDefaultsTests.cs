/*
 * Pins when PlayerInventory fills in its defaults and what it leaves alone. The equipped lists
 * start empty and are filled on first read; the tests tell a full reset, which also adds the
 * defaults to the owned list, from the repair of single slots, which does not. Slots are read by
 * property, while the raw fields _GameItems, _MiscItems and AllPlayerItems are set or inspected
 * directly to see what a read left behind. The order of reads matters, because a getter can change
 * the inventory.
 */
namespace Game.Tests.Items;

using Game.Core.Items;

/// <summary>Defaults on first read, slot repair and the resets.</summary>
public class InventoryDefaultsTests
{
    static (string, string, ItemCategory) Triple(ItemInInventory i) => InventoryJsonTests.Triple(i);

    /// <summary>
    /// Gives owned items as "AMM/Standard" in list order, so comparisons with it check order and
    /// repeated entries too.
    /// </summary>
    static string[] Owned(PlayerInventory inv) => inv.AllPlayerItems.Select(i => i.ItemName + "/" + i.SkinName).ToArray();

    /// <summary>
    /// Slot property, default name and category. Grenade, hat and trail default to "None", which is
    /// a real entry with that name and not a null.
    /// </summary>
    public static TheoryData<string, string, ItemCategory> Slots => new()
    {
        { nameof(PlayerInventory.PrimaryWeapon), "AMM", ItemCategory.PrimaryWeapon },
        { nameof(PlayerInventory.SecondaryWeapon), "1914", ItemCategory.SecondaryWeapon },
        { nameof(PlayerInventory.GrenadeWeapon), "None", ItemCategory.GrenadeWeapon },
        { nameof(PlayerInventory.MeleeWeapon), "Knife", ItemCategory.MeleeWeapon },
        { nameof(PlayerInventory.Misc_Hat), "None", ItemCategory.Hat },
        { nameof(PlayerInventory.Misc_PlayerModel), "Default", ItemCategory.PlayerModel },
        { nameof(PlayerInventory.Misc_Trail), "None", ItemCategory.Trail },
    };

    /// <summary>
    /// Calls the property's getter through reflection, so any filling or repair done on read
    /// happens here as it would in game code.
    /// </summary>
    static ItemInInventory Slot(PlayerInventory inv, string slot) => (ItemInInventory)typeof(PlayerInventory).GetProperty(slot)!.GetValue(inv)!;

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_of_a_fresh_inventory_reads_its_default_in_the_standard_skin(string slot, string name, ItemCategory category)
    {
        Assert.Equal((name, "Standard", category), Triple(Slot(new PlayerInventory(), slot)));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_saved_with_an_empty_name_reads_as_its_default_and_keeps_it(string slot, string name, ItemCategory category)
    {
        var inv = new PlayerInventory();
        // Both lists are read first to put the defaults in. On an untouched inventory they are
        // empty, FindIndex would give -1 and the assignment below would throw.
        _ = inv.GameItems;
        _ = inv.MiscItems;
        var list = slot.StartsWith("Misc", StringComparison.Ordinal) ? inv._MiscItems : inv._GameItems;
        int k = list.FindIndex(i => i.ItemCategory == category);
        // The broken entry has a skin of its own, so the expected "Standard" shows that the whole
        // item is replaced and not just its name.
        list[k] = new ItemInInventory(category, "", "Desert");
        // Counted after the defaults are in, so any growth seen later could only come from the
        // repair.
        int owned = inv.AllPlayerItems.Count;

        var read = Slot(inv, slot);

        Assert.Equal((name, "Standard", category), Triple(read));
        // The repaired item must be stored in the list, not just returned; otherwise a change made
        // to it would be lost on the next read.
        Assert.Same(read, list[k]);
        Assert.Equal(owned, inv.AllPlayerItems.Count);
    }

    [Fact]
    public void Reading_the_melee_slot_of_a_fresh_inventory_seeds_the_owned_list_with_the_three_weapons()
    {
        var inv = new PlayerInventory();
        Assert.Equal(("Knife", "Standard", ItemCategory.MeleeWeapon), Triple(inv.MeleeWeapon));
        // Reading one weapon slot fills all the weapon slots. Three items become owned and not
        // four, because the None grenade is left out.
        Assert.Equal(new[] { "AMM/Standard", "1914/Standard", "Knife/Standard" }, Owned(inv));
    }

    [Fact]
    public void Reading_the_miscellany_of_a_fresh_inventory_adds_only_the_default_model()
    {
        var inv = new PlayerInventory();
        _ = inv.MiscItems;
        // The list is already filled by the line above, so this second read must add nothing more.
        _ = inv.Misc_Hat;
        Assert.Equal(new[] { "Default/Standard" }, Owned(inv));
        Assert.Equal(ItemCategory.PlayerModel, inv.AllPlayerItems[0].ItemCategory);
    }

    [Fact]
    public void A_hat_saved_with_an_empty_name_is_written_back_repaired()
    {
        // The numbers 5, 6 and 7 are the categories hat, player model and trail; only the hat has
        // an empty name.
        var inv = SaveJson.Read<PlayerInventory>("{\"_GameItems\":[],\"_MiscItems\":[" + SaveJson.Item("", "Standard", 5) + "," +
                                                 SaveJson.Item("Agent", "Standard", 6) + "," + SaveJson.Item("Spark", "Standard", 7) + "],\"AllPlayerItems\":[]}");
        Assert.Equal(("None", "Standard", ItemCategory.Hat), Triple(inv.Misc_Hat));
        // The repair shows in the written save, while _GameItems stays empty because reading a hat
        // does not touch the weapons.
        Assert.StartsWith("{\"_GameItems\":[],\"_MiscItems\":[" + SaveJson.Item("None", "Standard", 5) + ",", SaveJson.Write(inv));
        Assert.Empty(inv.AllPlayerItems);
    }

    [Fact]
    public void An_empty_choice_saved_as_None_is_returned_as_it_is()
    {
        var inv = new PlayerInventory();
        var hat = new ItemInInventory(ItemCategory.Hat, "None", "Gold");
        // All three slots are present and named, so nothing needs repair. The name "None" counts
        // as a choice, unlike an empty name, and the Gold skin on it survives.
        inv._MiscItems = [hat, new(ItemCategory.PlayerModel, "Agent", "Standard"), new(ItemCategory.Trail, "Spark", "Standard")];
        Assert.Same(hat, inv.Misc_Hat);
        Assert.Equal("Gold", inv.Misc_Hat.SkinName);
    }

    [Fact]
    public void Missing_lists_and_missing_entries_are_rebuilt_without_throwing()
    {
        // Mixes the ways a save can lack data: a null list, a null entry, an item with null name
        // and data, and a trail slot that is not there at all.
        var inv = SaveJson.Read<PlayerInventory>("""{"_GameItems":null,"_MiscItems":[null,{"ItemName":null,"Data":null,"ItemCategory":6}],"AllPlayerItems":null}""");

        Assert.Equal(("AMM", "Standard", ItemCategory.PrimaryWeapon), Triple(inv.PrimaryWeapon));
        Assert.Equal(("None", "Standard", ItemCategory.Hat), Triple(inv.Misc_Hat));
        Assert.Equal(("Default", "Standard", ItemCategory.PlayerModel), Triple(inv.Misc_PlayerModel));
        Assert.Equal(("None", "Standard", ItemCategory.Trail), Triple(inv.Misc_Trail));
        // The null weapon list was rebuilt by a full reset, which made three weapons owned. The
        // other list existed and was repaired slot by slot, so the Default model is equipped but
        // not owned.
        Assert.Equal(new[] { "AMM/Standard", "1914/Standard", "Knife/Standard" }, Owned(inv));
    }

    [Fact]
    public void A_short_equipped_list_keeps_its_entries_and_gets_defaults_for_the_missing_slots()
    {
        var inv = new PlayerInventory();
        var carbine = new ItemInInventory(ItemCategory.PrimaryWeapon, "Carbine", "Forest");
        // Two of four slots are given. The read of the melee slot must supply None and Knife
        // behind them and keep Carbine and Revolver in place.
        inv._GameItems = [carbine, new(ItemCategory.SecondaryWeapon, "Revolver", "Standard")];
        inv.AllPlayerItems = [carbine];

        Assert.Same(carbine, inv.PrimaryWeapon);
        Assert.Equal(("Knife", "Standard", ItemCategory.MeleeWeapon), Triple(inv.MeleeWeapon));
        Assert.Equal(new[] { "Carbine", "Revolver", "None", "Knife" }, inv._GameItems.Select(i => i.ItemName));
        // Filling the gaps leaves the owned list as it was: neither the added Knife nor the
        // equipped Revolver appears in it.
        Assert.Equal(new[] { "Carbine/Forest" }, Owned(inv));
    }

    [Fact]
    public void An_item_saved_without_a_skin_reads_and_writes_the_standard_skin()
    {
        // Three forms of a missing skin: an empty Data list, no Data key, and a Data list holding
        // null. All of them must read as Standard and be written as if it had been saved.
        var inv = SaveJson.Read<PlayerInventory>("""{"AllPlayerItems":[{"ItemName":"Cap","Data":[],"ItemCategory":5},{"ItemName":"Spark","ItemCategory":7},{"ItemName":"Comet","Data":[null],"ItemCategory":7}]}""");
        Assert.True(inv.ContainsItem("Cap", "Standard"));
        Assert.Equal("Standard", inv.AllPlayerItems[1].SkinName);
        Assert.True(inv.ContainsItem("Comet", "Standard"));
        Assert.EndsWith("\"AllPlayerItems\":[" + SaveJson.Item("Cap", "Standard", 5) + "," + SaveJson.Item("Spark", "Standard", 7) + "," +
                        SaveJson.Item("Comet", "Standard", 7) + "]}", SaveJson.Write(inv));
    }

    [Fact]
    public void Every_reset_appends_the_defaults_again_and_drops_the_old_equipped_list()
    {
        var inv = new PlayerInventory();
        inv.ResetGameItems();
        // Kept so that the next reset can be shown to build a new list instead of refilling this
        // one.
        var first = inv._GameItems;
        inv.ResetGameItems();
        inv.ResetMiscItems();

        Assert.NotSame(first, inv._GameItems);
        // Resets do not look for duplicates: two weapon resets add three items each and the other
        // reset adds the model, seven in all.
        Assert.Equal(new[] { "AMM/Standard", "1914/Standard", "Knife/Standard", "AMM/Standard", "1914/Standard", "Knife/Standard", "Default/Standard" }, Owned(inv));
        var primaries = inv.GetPlayerItemsByCategory(ItemCategory.PrimaryWeapon);
        Assert.Equal(2, primaries.Count);
        Assert.All(primaries, p => Assert.Equal("AMM", p.ItemName));
    }

    [Fact]
    public void A_reset_puts_the_same_objects_in_the_equipped_and_owned_lists()
    {
        var inv = new PlayerInventory();
        // Equipped and owned lists share the object, so a skin set through the slot changes what
        // is owned: AMM/Desert is now held and AMM/Standard is not.
        inv.PrimaryWeapon.SkinName = "Desert";
        Assert.Same(inv.PrimaryWeapon, inv.AllPlayerItems[0]);
        Assert.True(inv.ContainsItem("AMM", "Desert"));
        Assert.False(inv.ContainsItem("AMM", "Standard"));
    }

    [Fact]
    public void Writing_a_slot_replaces_only_that_entry_after_the_defaults_are_in()
    {
        var inv = new PlayerInventory();
        var trail = new ItemInInventory(ItemCategory.Trail, "Comet", "Standard");
        // The setter runs on an inventory nobody has read. It must put the defaults in first, or
        // None and Default would be missing in front of Comet.
        inv.Misc_Trail = trail;
        inv.SecondaryWeapon = new ItemInInventory(ItemCategory.SecondaryWeapon, "Revolver", "Bronze");

        Assert.Equal(new[] { "None", "Default", "Comet" }, inv._MiscItems.Select(i => i.ItemName));
        Assert.Same(trail, inv.Misc_Trail);
        Assert.Equal(new[] { "AMM", "Revolver", "None", "Knife" }, inv._GameItems.Select(i => i.ItemName));
        // Equipping an item through a slot does not make it owned; that takes a separate call.
        Assert.DoesNotContain(inv.AllPlayerItems, i => i.ItemName is "Comet" or "Revolver");
    }
}
