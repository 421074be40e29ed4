/*
 * Checks a character's six-slot inventory through its saved loadout, gifts, removal and counters.
 * Each test builds its own InventoryFixture, which can be given a loadout and the names of weapons
 * to leave out of the weapon table, and then drives CharacterInventory directly. Results are
 * mostly compared as one text per inventory, with the slots in order, the magazine count first and
 * "-" for an empty slot. The hub is checked beside the inventory, because its weapon list is built
 * from what the slots hold and skips the empty ones.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Modes.Templates;

/// <summary>One character's inventory on its owner's client: what the saved loadout gives, what the shop adds, what the counters answer.</summary>
public class InventoryTests
{
    /// <summary>
    /// Columns are the reason, the saved names (null for a fresh save), the weapons missing from
    /// the table, the expected slots and the expected hub list. In the last row "Laser" is unknown,
    /// so the loadout becomes AMM, 1914, None, Knife; AMM is missing as well, so slot 0 stays empty
    /// while 1914 and the knife still fill theirs.
    /// </summary>
    public static TheoryData<string, string[]?, string[], string, string> Loadouts => new()
    {
        {
            "a fresh save: no grenade, so the list skips that slot",
            null, [],
            "AMM/Standard:30/90/90 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -",
            "AMM/Standard 1914/Standard Knife/Standard"
        },
        {
            "every slot equipped, in its skins",
            ["Carbine/Forest", "Revolver/Bronze", "Frag/Olive", "Axe/Lumber"], [],
            "Carbine/Forest:25/75/75 Revolver/Bronze:6/24/24 Frag/Olive:1/2/2 Axe/Lumber:0/0/0 - -",
            "Carbine/Forest Revolver/Bronze Frag/Olive Axe/Lumber"
        },
        {
            "nothing equipped: the list holds the one entry None",
            ["None", "None", "None", "None"], [],
            "- - - - - -",
            "None/"
        },
        {
            "a weapon the table lacks puts the whole loadout back to its defaults",
            ["Laser", "Revolver", "Frag", "Axe"], [],
            "AMM/Standard:30/90/90 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -",
            "AMM/Standard 1914/Standard Knife/Standard"
        },
        {
            "when a default is missing too, its slot stays empty after the one reset",
            ["Laser", "1914", "None", "Knife"], ["AMM"],
            "- 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -",
            "1914/Standard Knife/Standard"
        },
    };

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void The_saved_loadout_fills_the_first_four_slots_with_full_counters_and_the_hub_lists_what_they_hold(string why, string[]? loadout, string[] without, string slots, string list)
    {
        using var f = new InventoryFixture(loadout, without);
        Assert.True(f.Inventory.Ready, why);
        Assert.Equal(slots, f.Slots);
        Assert.Equal(list, InventoryFixture.List(f.Inventory));
        // The hub must agree with the inventory entry by entry. Empty slots are left out, so a
        // list index is not a slot index: with no grenade the knife sits in slot 3 but is entry 2.
        Assert.Equal(list, string.Join(" ", f.Hub.WeaponLastFrame.Select(w => $"{w.Weapon}/{w.Skin}")));
        // The first entry is drawn on the first frame.
        Assert.Equal(f.Hub.WeaponLastFrame[0].Weapon, f.Hub.HeldWeaponName);
        // Filling a slot must not alter its class or whether it can be dropped, so both are
        // compared with the slot templates whatever the loadout was.
        Assert.All(f.Inventory._Items.Zip(CharacterInventory.Slots()), p => Assert.Equal((p.Second.ItemClass, p.Second.NotDropable), (p.First.ItemClass, p.First.NotDropable)));
    }

    [Fact]
    public void A_loadout_reset_is_kept_in_the_save_and_logged_and_a_second_preparation_changes_nothing()
    {
        // "Laser" triggers the reset, and AMM, one of the defaults, is missing too. This takes
        // both paths in one preparation: one reset, then one slot left empty rather than a second
        // reset.
        using var f = new InventoryFixture(["Laser", "Revolver", "Frag", "Axe"], "AMM");
        // The save receives the default names as they are, including AMM, although the table has
        // no such weapon and its slot is empty.
        Assert.Equal(["AMM", "1914", "None", "Knife"], f.Save.Data!.Inventory.GameItems.Select(i => i.ItemName));
        Assert.True(f.World.Log.Contains("Weapon skin set ERROR ItemID 0 SaveID 0 no weapon 'Laser' in the weapon table; the loadout goes back to its defaults"));
        Assert.True(f.World.Log.Contains("Weapon skin set ERROR ItemID 0 SaveID 0 no weapon 'AMM' in the weapon table; the slot stays empty"));
        var before = f.Slots;
        // A magazine of 3 instead of 8 marks the slot: if the second Prepare filled the slots
        // again, the 8 would come back.
        f.Inventory.SetHowMuch(1, 3, InventoryHowMuchField.AmmoIN);
        f.Inventory.Prepare();
        Assert.Equal(before.Replace("1914/Standard:8/", "1914/Standard:3/"), f.Slots);
    }

    /// <summary>
    /// The shop's weapons go into slots prepared from a fresh save, with the primary's reserve at 70 of 90 and the
    /// two role slots holding a full bomb (1 of 1) and an empty one with room for 3.
    /// </summary>
    public static TheoryData<string, string, string, int, bool, int, string, int> Gifts => new()
    {
        { "room 20 of 50 moves 20 and leaves 30", "AMM", "Primary", 50, true, 30, "90 32 - 0 1 0", 0 },
        { "a full slot tries the next of its class", "Bomb", "Special", 2, true, 0, "70 32 - 0 1 2", 0 },
        { "another weapon in the slot of its class is refused", "Carbine", "Primary", 50, false, 50, "70 32 - 0 1 0", 0 },
        { "an empty slot of its class takes a copy", "Frag", "Grenade", 2, true, 2, "70 32 2 0 1 0", 1 },
        { "a class no slot has is refused", "AMM", "Vehicle", 50, false, 50, "70 32 - 0 1 0", 0 },
        { "a record with no reserve left gives nothing", "AMM", "Primary", 0, false, 0, "70 32 - 0 1 0", 0 },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_weapon_given_without_a_world_object_fills_an_empty_slot_of_its_class_or_tops_up_the_same_weapons_reserve(
        string why, string weapon, string itemClass, int reserve, bool taken, int left, string reserves, int contentChanges)
    {
        using var f = new InventoryFixture();
        var items = f.Inventory._Items;
        // With a maximum of 90 this leaves room for 20, so a gift of 50 ends as 90 in the slot and
        // 30 on the gift.
        items[0].AmmoHas = 70;
        (items[4].Empty, items[4].Name, items[4].AmmoHas, items[4].MaxAmmo) = (false, "Bomb", 1, 1);
        (items[5].Empty, items[5].Name, items[5].AmmoHas, items[5].MaxAmmo) = (false, "Bomb", 0, 3);
        // Only the gift that fills an empty slot is expected to raise the event. A top-up changes
        // a reserve without changing which weapons are held, so it counts 0.
        int changes = 0;
        f.Inventory.OnInventoryChanged += () => changes++;

        // For the Bomb row, slot 4 is full at 1 of 1, so both units go on to slot 5, which rises
        // from 0 to 2 of 3.
        var gift = new MilitaryItem { Name = weapon, ItemClass = itemClass, AmmoIN = 1, AmmoHas = reserve, MaxAmmo = 2 };
        Assert.True(taken == f.Inventory.AddItem(gift), why);
        // A top-up takes what it moved off the gift itself, so the caller can see the remainder.
        // Filling an empty slot leaves the gift's reserve as it was, hence 2 in the Frag row.
        Assert.Equal(left, gift.AmmoHas);
        Assert.Equal(reserves, string.Join(" ", f.Inventory._Items.Select(s => s.Empty ? "-" : s.AmmoHas.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(contentChanges, changes);
        // The slot must hold its own item; if it shared the gift, later ammo changes to one would
        // show in the other.
        Assert.DoesNotContain(gift, f.Inventory._Items);
    }

    [Fact]
    public void Removing_the_weapon_in_hand_empties_its_slot_and_draws_the_previous_entry_and_removing_it_again_changes_nothing()
    {
        using var f = new InventoryFixture();
        int changes = 0;
        f.Inventory.OnInventoryChanged += () => changes++;
        f.Drawn();
        f.Hub.ChangeWeaponDirection(1);
        // The held name changes at once, before the draw has ended, which is why the next step
        // waits for it.
        Assert.Equal("1914", f.Hub.HeldWeaponName);
        f.Drawn();

        f.Inventory.RemoveItem("1914");
        Assert.Equal("AMM", f.Hub.HeldWeaponName);
        Assert.Equal("AMM/Standard Knife/Standard", InventoryFixture.List(f.Inventory));
        Assert.False(f.Inventory.InventoryContains("1914"));
        // The emptied slot is still found under its old name, so an id other than -1 does not
        // prove that the weapon is held. InventoryContains answers that.
        Assert.Equal(1, f.Inventory.GetRealyID("1914"));
        Assert.Equal(1, changes);

        // Nothing is left to empty, so the event must stay at one call.
        f.Inventory.RemoveItem("1914");
        Assert.Equal(1, changes);
        Assert.Equal(-1, f.Inventory.GetRealyID("Frag"));
        Assert.True(f.World.Log.Contains("Waiting for inventory"));
    }

    /// <summary>
    /// Columns are the operation, the slot, the field as a number and the text expected in the log,
    /// where an empty text means no line at all. Slot -1 is ignored silently by all four
    /// operations. Past the end, "plus" is silent while the other three log an error.
    /// </summary>
    public static TheoryData<string, int, int, string> BadCounters => new()
    {
        { "set", -1, 0, "" },
        { "plus", -1, 0, "" },
        { "minus", -1, 0, "" },
        { "get", -1, 0, "" },
        { "set", 0, 5, "Bad Inventory!" },
        { "get", 0, 5, "Bad Inventory!" },
        { "plus", 0, 5, "BadInventory!" },
        { "minus", 0, 5, "BadInventory!" },
        { "set", 9, 0, "Error id9 how5 \nslot 9 is outside the 6 slots" },
        { "minus", 9, 0, "Error id9 how5 \nslot 9 is outside the 6 slots" },
        { "get", 9, 0, "Error id9 \nslot 9 is outside the 6 slots" },
        { "plus", 9, 0, "" },
    };

    [Theory]
    [MemberData(nameof(BadCounters))]
    public void A_counter_change_for_slot_minus_one_a_field_outside_the_three_or_a_slot_past_the_end_changes_nothing(string op, int id, int field, string logged)
    {
        using var f = new InventoryFixture();
        var before = f.Slots;
        // Lines written while the fixture was set up are skipped, so only those of the tested call
        // are judged.
        int errors = f.World.Log.Lines.Count;
        // The cast is not checked by the language, so 5 gives an enum value outside the three
        // fields.
        var which = (InventoryHowMuchField)field;
        switch (op)
        {
            case "set": f.Inventory.SetHowMuch(id, 5, which); break;
            case "plus": f.Inventory.PlusHowMuch(id, 5, which); break;
            case "minus": f.Inventory.MinusHowMuch(id, 5, which); break;
            default: Assert.Equal(0, f.Inventory.GetHowMuch(id, which)); break;
        }
        Assert.Equal(before, f.Slots);
        // PlusHowMuch lines are dropped, so that only errors remain to be compared.
        var lines = f.World.Log.Lines.Skip(errors).Where(l => !l.Contains("PlusHowMuch ", StringComparison.Ordinal)).ToArray();
        if (logged.Length == 0) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Counters_read_and_change_by_field_and_a_slot_reports_its_magazine_as_its_count()
    {
        using var f = new InventoryFixture();
        var inv = f.Inventory;
        // The reserve of the 1914 goes from 32 to 27 while its maximum stays 32. Adding -4 to the
        // AMM magazine takes 30 to 26, so a negative amount is subtracted.
        inv.MinusHowMuch(1, 5, InventoryHowMuchField.AmmoHas);
        inv.PlusHowMuch(0, -4, InventoryHowMuchField.AmmoIN);
        inv.SetHowMuch(3, 7, InventoryHowMuchField.MaxAmmo);
        Assert.Equal((27, 26, 32, 7), (inv.GetHowMuch(1, InventoryHowMuchField.AmmoHas), inv.GetHowMuch(0, InventoryHowMuchField.AmmoIN),
            inv.GetHowMuch(1, InventoryHowMuchField.MaxAmmo), inv.GetHowMuch(3, InventoryHowMuchField.MaxAmmo)));
        Assert.Equal(27, inv.AmmoHas("1914"));
        Assert.Equal(0, inv.AmmoHas("Frag"));
        // An item's own count is its magazine, 26 here, not its reserve of 90. Setting it writes
        // the same counter that GetHowMuch reads.
        Assert.Equal(26, inv._Items[0].HowMuch());
        inv._Items[0].SetHowMuch(3);
        Assert.Equal(3, inv.GetHowMuch(0, InventoryHowMuchField.AmmoIN));
        Assert.Equal(0, new ItemBase().HowMuch());
    }
}
