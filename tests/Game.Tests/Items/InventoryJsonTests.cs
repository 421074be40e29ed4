/*
 * Fixes the exact text that PlayerInventory and ItemInInventory take in a save, since a changed
 * key, order or number would make old saves read differently. Expected JSON is put together with
 * SaveJson.Item and compared as whole strings with what SaveJson.Write gives. Reading goes the
 * other way through SaveJson.Read, either for an inventory alone or for a SaveData that has none.
 * Slot getters can fill in defaults, so whether a test reads before it writes decides which text
 * it expects.
 */
namespace Game.Tests.Items;

using System.Reflection;
using Game.Core.Items;
using Game.Core.Save;

/// <summary>The inventory's form inside the save: keys, their order, numbers for categories, nothing else.</summary>
public class InventoryJsonTests
{
    static string Item(string name, string skin, int category) => SaveJson.Item(name, skin, category);

    [Fact]
    public void A_fresh_inventory_once_read_is_written_as_the_defaults_in_slot_and_owned_order()
    {
        var inv = new PlayerInventory();
        _ = inv.GameItems;
        _ = inv.MiscItems;

        // Categories are saved as numbers: weapon slots are 1 to 4, hat 5, player model 6 and
        // trail 7. Renumbering the enum would give saved items another category.
        string amm = Item("AMM", "Standard", 1), pistol = Item("1914", "Standard", 2), knife = Item("Knife", "Standard", 4);
        string model = Item("Default", "Standard", 6);
        string expected =
            "{\"_GameItems\":[" + amm + "," + pistol + "," + Item("None", "Standard", 3) + "," + knife + "]," +
            "\"_MiscItems\":[" + Item("None", "Standard", 5) + "," + model + "," + Item("None", "Standard", 7) + "]," +
            "\"AllPlayerItems\":[" + amm + "," + pistol + "," + knife + "," + model + "]}";
        // The None entries appear in the equipped lists but not among the owned items, which are
        // the three weapons followed by the model.
        Assert.Equal(expected, SaveJson.Write(inv));
    }

    [Fact]
    public void A_fresh_inventory_that_nobody_read_is_written_with_empty_lists()
    {
        // Writing must not set off the filling of defaults, so an unread inventory keeps three
        // empty lists.
        Assert.Equal("""{"_GameItems":[],"_MiscItems":[],"AllPlayerItems":[]}""", SaveJson.Write(new PlayerInventory()));
    }

    /// <summary>
    /// Reflection promises no order for GetFields, so the metadata token is used to sort the names
    /// into the order of declaration. Fields marked NonSerialized are dropped first, which is how a
    /// public cache field can exist without reaching the save.
    /// </summary>
    [Fact]
    public void The_saved_fields_are_exactly_the_public_fields_in_declaration_order()
    {
        // The engine's writer takes public instance fields in declaration order; a new public field would
        // change the save format, and the icon cache must never reach it.
        static string[] Saved(Type t) => t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.GetCustomAttribute<NonSerializedAttribute>() == null)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();

        Assert.Equal(new[] { "_GameItems", "_MiscItems", "AllPlayerItems" }, Saved(typeof(PlayerInventory)));
        Assert.Equal(new[] { "ItemName", "Data", "ItemCategory" }, Saved(typeof(ItemInInventory)));
        Assert.True(typeof(ItemInInventory).IsDefined(typeof(SerializableAttribute), false));
        Assert.True(typeof(PlayerInventory).IsDefined(typeof(SerializableAttribute), false));
    }

    [Fact]
    public void A_saved_inventory_reads_back_with_names_skins_extra_data_and_categories_unchanged()
    {
        // The owned list carries two traps: a Data list with entries behind the skin, and a
        // "carbine" that differs from "Carbine" by case alone. Both must come through as they are.
        string json = "{\"_GameItems\":[" + Item("Carbine", "Forest", 1) + "," + Item("Revolver", "Bronze", 2) + "," +
                      Item("Frag", "Olive", 3) + "," + Item("Axe", "Lumber", 4) + "]," +
                      "\"_MiscItems\":[" + Item("Cap", "Standard", 5) + "," + Item("Agent", "Standard", 6) + "," + Item("Spark", "Standard", 7) + "]," +
                      "\"AllPlayerItems\":[{\"ItemName\":\"Carbine\",\"Data\":[\"Forest\",\"kept\",\"\"],\"ItemCategory\":1}," + Item("carbine", "Forest", 1) + "]}";

        var inv = SaveJson.Read<PlayerInventory>(json);

        Assert.Equal(("Carbine", "Forest", ItemCategory.PrimaryWeapon), Triple(inv.PrimaryWeapon));
        Assert.Equal(("Frag", "Olive", ItemCategory.GrenadeWeapon), Triple(inv.GrenadeWeapon));
        Assert.Equal(("Agent", "Standard", ItemCategory.PlayerModel), Triple(inv.Misc_PlayerModel));
        Assert.Equal(("Spark", "Standard", ItemCategory.Trail), Triple(inv.Misc_Trail));
        Assert.Equal(new[] { "Forest", "kept", "" }, inv.AllPlayerItems[0].Data);
        Assert.Equal(2, inv.AllPlayerItems.Count);
        // Written after the slot reads above, so equality also shows that reading filled slots
        // changes nothing.
        Assert.Equal(json, SaveJson.Write(inv));
    }

    [Fact]
    public void A_save_without_an_inventory_gets_an_empty_one_that_fills_with_the_defaults()
    {
        // The save has a profile but no inventory key, so the inventory asserted below comes from
        // SaveData itself and starts with nothing owned.
        var save = SaveJson.Read<SaveData>("""{"Profile":{"PlayerName":"Ann"}}""");

        Assert.NotNull(save.Inventory);
        Assert.Empty(save.Inventory.AllPlayerItems);
        Assert.Equal(("AMM", "Standard", ItemCategory.PrimaryWeapon), Triple(save.Inventory.PrimaryWeapon));
        Assert.Equal(("Default", "Standard", ItemCategory.PlayerModel), Triple(save.Inventory.Misc_PlayerModel));
        // Owned order follows the order of reads: the primary weapon was read first and brought in
        // three weapons, then the model slot added Default.
        Assert.Equal(new[] { "AMM", "1914", "Knife", "Default" }, save.Inventory.AllPlayerItems.Select(i => i.ItemName));
    }

    /// <summary>
    /// Internal because InventoryDefaultsTests uses it too. Reducing an item to a tuple lets
    /// Assert.Equal compare by value where the items themselves are different objects.
    /// </summary>
    internal static (string, string, ItemCategory) Triple(ItemInInventory i) => (i.ItemName, i.SkinName, i.ItemCategory);
}
