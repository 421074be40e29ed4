/*
 * Checks the item catalogues against the rules that the inventory and menu code rely on. Tests
 * that read shipped content open a TestWorld first, fetch a catalogue through Load, and hold its
 * rows and skins to rules on names, previews and prices. The s_kinds table pairs an appearance
 * type with its item category; it feeds the theories and lets a default item be traced to its
 * catalogue. The default items come from a fresh PlayerInventory, so a change to those defaults is
 * checked against the content too. One test skips the assets and deserializes a small JSON text to
 * pin the values of omitted fields.
 */
namespace Game.Tests.Items;

using System.Text.Json;
using Game.Core.Items;
using Game.UserMaps;
using Platform.Audio;
using Platform.Content;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>The shipped item catalogues load by name, agree with their kind and hold every default item.</summary>
public class CatalogueContentTests
{
    /// <summary>
    /// Both columns must stay one to one: the default-item test looks a type up by category with
    /// Single, which throws when a category is missing or listed twice.
    /// </summary>
    static readonly (AppearanceType Type, ItemCategory Category)[] s_kinds =
    [
        (AppearanceType.MainWeapon, ItemCategory.PrimaryWeapon),
        (AppearanceType.SecondWeapon, ItemCategory.SecondaryWeapon),
        (AppearanceType.GrenadeWeapon, ItemCategory.GrenadeWeapon),
        (AppearanceType.MeleeWeapon, ItemCategory.MeleeWeapon),
        (AppearanceType.Hat, ItemCategory.Hat),
        (AppearanceType.PlayerModel, ItemCategory.PlayerModel),
        (AppearanceType.Trail, ItemCategory.Trail),
    ];

    public static TheoryData<AppearanceType, ItemCategory> Kinds()
    {
        var d = new TheoryData<AppearanceType, ItemCategory>();
        foreach (var (t, c) in s_kinds) d.Add(t, c);
        return d;
    }

    public static TheoryData<AppearanceType> Types()
    {
        var d = new TheoryData<AppearanceType>();
        foreach (var (t, _) in s_kinds) d.Add(t);
        return d;
    }

    /// <summary>
    /// The asset name is the enum member's name plus "_DB", so Hat loads "Hat_DB"; renaming a
    /// member of the enum means renaming its asset. A failed load stops the test here with that
    /// name, not later on a null reference.
    /// </summary>
    static AppearanceDB Load(AppearanceType type)
    {
        var db = Assets.Load<AppearanceDB>(type + "_DB");
        Assert.True(db != null, $"{type}_DB did not load");
        return db!;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_catalogue_loads_under_its_name_and_every_row_is_of_its_category(AppearanceType type, ItemCategory category)
    {
        using var t = new TestWorld();
        var db = Load(type);

        Assert.Equal(type, db.Type);
        Assert.Equal(category, db.Category);
        // At least two rows are needed, so a catalogue holding nothing but an empty choice or a
        // single default does not pass.
        Assert.True(db.DB.Length >= 2, $"{type} has fewer than two rows");
        Assert.All(db.DB, row => Assert.Equal(category, row.Category));
        // Save names are compared ordinally, so "Cap" and "cap" count as two names, while two rows
        // both named "Cap" make the distinct count fall short.
        Assert.Equal(db.DB.Length, db.DB.Select(r => r.SaveName).Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_row_has_a_standard_skin_unique_skin_names_and_a_preview_unless_it_is_the_empty_row(AppearanceType type)
    {
        using var t = new TestWorld();
        foreach (var row in Load(type).DB)
        {
            Assert.True(row.SkinPacks.Length > 0, $"{row.SaveName} has no skin");
            // The standard skin must be the first in the pack, not merely present, so code may
            // take index 0 as the plain look.
            Assert.Equal(ItemIdentity.Standard, row.SkinPacks[0].SaveName);
            Assert.Equal(row.SkinPacks.Length, row.SkinPacks.Select(s => s.SaveName).Distinct(StringComparer.Ordinal).Count());
            Assert.All(row.SkinPacks, s => Assert.False(string.IsNullOrWhiteSpace(s.ShowName)));
            Assert.False(string.IsNullOrWhiteSpace(row.ShowName));
            // The None row stands for nothing worn or carried, so its preview path is empty. Any
            // other row needs a path that ResourceName accepts and whose last segment is the save
            // name, as "Items/Weapons/AMM" is for AMM.
            if (row.SaveName == ItemIdentity.None)
                Assert.Equal("", row.SpawnObject);
            else
                Assert.True(ResourceName.Problem(row.SpawnObject) == null && row.SpawnObject.EndsWith("/" + row.SaveName, StringComparison.Ordinal),
                    $"{type} {row.SaveName} preview '{row.SpawnObject}'");
        }
    }

    [Fact]
    public void Every_default_item_has_its_row_and_standard_skin_in_the_catalogue_of_its_kind()
    {
        using var t = new TestWorld();
        var inv = new PlayerInventory();
        // Both equipped lists are walked, so the None entries for grenade, hat and trail need a
        // catalogue row and a standard skin just as the weapons do.
        foreach (var item in inv.GameItems.Concat(inv.MiscItems))
        {
            var (type, _) = s_kinds.Single(k => k.Category == item.ItemCategory);
            Assert.True(Load(type).Find(out var row, item.ItemName), $"{item.ItemName} missing from {type}_DB");
            Assert.True(row.FindSkin(out _, item.SkinName), $"{item.ItemName} lacks skin {item.SkinName}");
        }
    }

    [Fact]
    public void Only_the_default_items_and_case_prizes_are_free()
    {
        using var t = new TestWorld();
        // Names are gathered without their category, so the None of grenade, hat and trail
        // collapses into one entry of the set.
        var defaults = new PlayerInventory().GameItems.Concat(new PlayerInventory().MiscItems).Select(i => i.ItemName).ToHashSet();
        foreach (var (type, _) in s_kinds)
            foreach (var row in Load(type).DB)
                foreach (var skin in row.SkinPacks)
                {
                    // A skin costs nothing if it drops from a case, or if it is the standard skin
                    // of a default item. AMM/Standard must therefore cost 0, while AMM/Desert must
                    // cost more than 0 unless it is a case prize.
                    bool givenAway = skin.BuyType == MenuWeaponBuyType.DropInCase || (defaults.Contains(row.SaveName) && skin.SaveName == ItemIdentity.Standard);
                    Assert.True(givenAway ? skin.Cost == 0 : skin.Cost > 0, $"{type} {row.SaveName}/{skin.SaveName} costs {skin.Cost}");
                }
    }

    [Fact]
    public void A_row_that_names_only_itself_takes_the_catalogue_defaults_and_the_file_cannot_mark_ownership()
    {
        // The row gives just names, one skin and a rotation, so whatever else is asserted below
        // comes from the field defaults. The skin claims "IsHas": true to show that the claim is
        // ignored.
        const string json = """
            { "Category": "Hat", "Type": "Hat", "DB": [ { "ShowName": "Cap", "SaveName": "Cap",
              "SkinPacks": [ { "ShowName": "Standard", "SaveName": "Standard", "IsHas": true } ], "LocalRotation": [0, 180, 5] } ] }
            """;
        var row = JsonSerializer.Deserialize<AppearanceDB>(json, ResourceStore.JsonOptions)!.DB[0];
        var skin = row.SkinPacks[0];

        Assert.Equal((30f, 3f, 20f, 0.7f, 0.6f, 200f, 0.8f, 100f),
            (row.AmmoInMax, row.Magazines, row.Damage, row.FireRate, row.Recoil, row.AcuurateRange, row.Mobility, row.Penetration));
        Assert.Equal(new Vector3(0, 180, 5), row.LocalRotation);
        // Deserializing does not hand the catalogue's Hat category down to its rows; a row that
        // omits its own stays None.
        Assert.Equal(ItemCategory.None, row.Category);
        Assert.Equal((WeaponQualityType.Standard, true, false, 1000f, MenuWeaponBuyType.HereGray), (skin.Quality, skin.NeedHas, skin.IsHas, skin.Cost, skin.BuyType));
    }

    [Fact]
    public void A_copy_made_through_the_content_form_keeps_every_row_and_skin()
    {
        using var t = new TestWorld();
        var db = Load(AppearanceType.MainWeapon);
        // Going out to JSON and back builds new objects, so the two are compared by their
        // serialized text and not by reference.
        var copy = JsonSerializer.Deserialize<AppearanceDB>(JsonSerializer.Serialize(db, ResourceStore.JsonOptions), ResourceStore.JsonOptions)!;

        Assert.Equal(JsonSerializer.Serialize(db, ResourceStore.JsonOptions), JsonSerializer.Serialize(copy, ResourceStore.JsonOptions));
        // The skin lists must be separate objects, or changing a skin in the copy would change the
        // loaded catalogue as well.
        Assert.NotSame(db.DB[0].SkinPacks, copy.DB[0].SkinPacks);
    }
}
