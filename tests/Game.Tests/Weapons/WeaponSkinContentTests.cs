/*
 * Checks the weapon content against itself: catalogue rows, preview models, skin resources and the
 * skin table must agree on names, slots and layer counts. The catalogue is the starting point; its
 * rows lead to a preview by SpawnObject and to a skin by weapon and pack name. Slot order ties the
 * parts together, since a skin's layers are matched to a model's distinct materials by position.
 * The last two tests go beyond the data, dressing live copies of the previews and painting each
 * pattern twice.
 */
namespace Game.Tests.Weapons;

using Game.Combat.Models;
using Game.Combat.Skins;
using Game.Core.Items;
using Game.Core.Pool;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;

/// <summary>Every weapon of the item catalogues has a model, and every skin pack a skin that fits the model.</summary>
public class WeaponSkinContentTests
{
    static readonly AppearanceType[] s_weapons = [AppearanceType.MainWeapon, AppearanceType.SecondWeapon, AppearanceType.GrenadeWeapon, AppearanceType.MeleeWeapon];

    /// <summary>
    /// Joins the rows of the four weapon types and drops the None rows, which stand for an empty
    /// choice and have no model to check.
    /// </summary>
    static List<MenuWeaponInfo> WeaponRows()
        => s_weapons.SelectMany(t => ObjectInPool.FindAppearance(t)!.DB).Where(r => r.SaveName != ItemIdentity.None).ToList();

    /// <summary>
    /// Compares materials by name and keeps them in the order the renderers first meet them, so
    /// several renderers sharing a material count as one layer.
    /// </summary>
    static string[] DistinctMaterials(SkinHelper skins)
        => skins.Renderers.Select(r => r.sharedMaterial!.name).Distinct(StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_twelve_catalogue_weapons_each_have_a_preview_model_wearing_a_skin_applier_named_after_the_weapon()
    {
        using var t = new TestWorld();
        var rows = WeaponRows();
        Assert.Equal(12, rows.Count);
        // Both sides are sorted, so catalogue order does not matter, but a missing, extra or
        // doubled weapon on either side still fails.
        Assert.Equal(rows.Select(r => r.SaveName).Order(StringComparer.Ordinal), WeaponModel.All.Select(m => m.Weapon).Order(StringComparer.Ordinal));
        foreach (var row in rows)
        {
            var preview = Assets.Load<GameObject>(row.SpawnObject);
            Assert.True(preview != null, $"{row.SpawnObject} does not load");
            var skins = preview!.GetComponent<SkinHelper>()!;
            Assert.Equal(row.SaveName, skins.Weapon);
            // Passing true counts renderers on inactive children too, so a hidden part that the
            // skin applier does not know of is noticed.
            Assert.Equal(preview.GetComponentsInChildren<MeshRenderer>(true).Length, skins.Renderers.Length);
            // The renderers meet the materials in slot order, which is the order of a skin's layers.
            Assert.Equal(WeaponModel.For(row.SaveName)!.Slots.Select(s => row.SaveName + " " + s), DistinctMaterials(skins));
        }
    }

    [Fact]
    public void Every_skin_pack_has_a_skin_resource_with_one_layer_per_distinct_material_and_the_table_holds_no_other()
    {
        using var t = new TestWorld();
        // Gathers each name the catalogue and the tools call for. The final comparison with the
        // table then fails on a row nobody asks for, and on a repeated row, because the set holds
        // a name once.
        var packs = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in WeaponRows())
        {
            int materials = DistinctMaterials(Assets.Load<GameObject>(row.SpawnObject)!.GetComponent<SkinHelper>()!).Length;
            foreach (var pack in row.SkinPacks)
            {
                string name = WeaponSkins.ResourceName(row.SaveName, pack.SaveName);
                packs.Add(name);
                var skin = Assets.Load<GameObject>(name);
                Assert.True(skin != null, $"no skin resource {name}");
                var layers = skin!.GetComponent<SkinContainer>()!.Containers;
                Assert.Equal(materials, layers.Length);
                // A texture layer needs its texture; a layer of another type must carry exactly
                // one material.
                Assert.All(layers, l => Assert.True(l.SkinType == SkinType.Texture ? l.Texture != null : l.Materials.Length == 1, name));
            }
        }
        // The role shop's weapons are in no catalogue: they wear their standard look only.
        foreach (var tool in WeaponModel.Tools)
        {
            string name = WeaponSkins.ResourceName(tool.Weapon, ItemIdentity.Standard);
            packs.Add(name);
            Assert.Equal(tool.Slots.Length, Assets.Load<GameObject>(name)!.GetComponent<SkinContainer>()!.Containers.Length);
        }
        var table = WeaponSkinTable.Load();
        Assert.Equal(packs.Order(StringComparer.Ordinal), table.Skins.Select(s => WeaponSkins.ResourceName(s.Weapon, s.Skin)).Order(StringComparer.Ordinal));
        Assert.Null(Assets.Load<GameObject>("AMM_NoSuchSkin"));
        Assert.Null(Assets.Load<GameObject>("NoSuchWeapon_Standard"));
    }

    [Fact]
    public void The_table_names_only_slots_its_weapon_has_and_colours_that_read_and_standard_skins_cover_every_slot()
    {
        using var t = new TestWorld();
        foreach (var entry in WeaponSkinTable.Load().Skins)
        {
            var model = WeaponModel.For(entry.Weapon);
            Assert.True(model != null, $"no model {entry.Weapon}");
            Assert.All(entry.Layers, l => Assert.Contains(l.Slot, model!.Slots));
            Assert.All(entry.Layers, l => Assert.All(l.Colors, c => Assert.True(Color.TryParseHex(c, out _), $"{entry.Weapon}_{entry.Skin} {l.Slot}: '{c}'")));
            Assert.All(entry.Layers, l => Assert.NotEmpty(l.Colors));
            // The standard skin must list the slots in the model's own order. Other skins may
            // leave slots out, as only membership is checked for them.
            if (entry.Skin == ItemIdentity.Standard) Assert.Equal(model!.Slots, entry.Layers.Select(l => l.Slot));
        }
    }

    [Fact]
    public void Dressing_every_preview_in_each_of_its_skins_changes_its_look_and_never_falls_short()
    {
        using var t = new TestWorld();
        foreach (var row in WeaponRows())
        {
            // One copy wears all the packs in turn, so each skin is compared with the one before
            // it and two neighbouring packs that look alike would fail.
            var model = EngineObject.Instantiate(Assets.Load<GameObject>(row.SpawnObject)!);
            var skins = model.GetComponent<SkinHelper>()!;
            foreach (var pack in row.SkinPacks)
            {
                // ToArray reads the old look now; a lazy query would run after SetSkin and compare
                // the new look with itself. A renderer counts as changed when its material or that
                // material's texture differs.
                var before = skins.Renderers.Select(r => (r.sharedMaterial, r.sharedMaterial!.mainTexture)).ToArray();
                skins.SetSkin(pack.SaveName);
                t.Step(3);
                Assert.Equal(WeaponSkins.ResourceName(row.SaveName, pack.SaveName), skins.LastSkin!.name);
                Assert.All(skins.Renderers.Zip(before), p => Assert.False(p.First.sharedMaterial == p.Second.sharedMaterial && p.First.sharedMaterial!.mainTexture == p.Second.mainTexture));
            }
        }
        Assert.DoesNotContain(t.World.Log.Lines, l => l.Contains("Clear item") || l.Contains("renderers keep their look"));
    }

    [Fact]
    public void A_skin_picture_is_the_same_every_time_it_is_painted()
    {
        using var t = new TestWorld();
        var colors = new[] { new Color(0.2f, 0.3f, 0.1f), new Color(0.7f, 0.6f, 0.3f), new Color(0.1f, 0.1f, 0.1f) };
        foreach (var pattern in Enum.GetValues<SkinPattern>())
        {
            // Name, pattern and colours are the same in both calls, so any difference in the
            // pixels would come from state or randomness outside the arguments.
            var a = SkinPainter.Paint("AMM_Desert Body", pattern, colors).GetPixels32();
            var b = SkinPainter.Paint("AMM_Desert Body", pattern, colors).GetPixels32();
            Assert.Equal(a, b);
            Assert.True(a.Distinct().Count() > 1 || pattern == SkinPattern.Solid, $"{pattern} paints one flat colour");
        }
    }
}
