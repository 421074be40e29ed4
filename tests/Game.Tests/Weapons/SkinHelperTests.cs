/*
 * Checks how a skin is put on a weapon W with three renderers, the first two sharing one material
 * and the third having its own. The tests register skins with AddSkin, put one on with Apply, then
 * read the renderers' materials and the last skin. A skin's object is found by weapon name,
 * underscore and skin name, so "Royal" is looked up as W_Royal. Layers are matched to the distinct
 * materials, not to the renderers, so two layers dress all three.
 */
namespace Game.Tests.Weapons;

using Game.Core.Items;
using Game.Core.Pool;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;

public class SkinHelperTests
{
    [Fact]
    public void Renderers_that_shared_a_material_share_the_new_one_and_a_third_material_takes_the_second_layer()
    {
        using var f = new SkinFixture();
        f.AddSkin("Tiger", SkinFixture.TextureLayer("stripes"), SkinFixture.TextureLayer("grain"));
        // Taken before Apply, which replaces the renderer's material; the last assertion needs the
        // old one to show that it got no texture.
        var steel = f.Renderers[0].sharedMaterial;
        f.Apply("Tiger");
        var (receiver, barrel, stock) = (f.Renderers[0].sharedMaterial!, f.Renderers[1].sharedMaterial!, f.Renderers[2].sharedMaterial!);
        Assert.Same(receiver, barrel);
        Assert.NotSame(steel, receiver);
        Assert.Equal("stripes", receiver.mainTexture!.name);
        Assert.Equal("grain", stock.mainTexture!.name);
        // The texture goes on the renderer's own copy: the model's shared material is untouched.
        Assert.Null(steel!.mainTexture);
    }

    [Theory]
    [InlineData(SkinType.Material)]
    [InlineData(SkinType.None)]
    public void Material_layers_hand_their_materials_to_the_renderers_in_the_order_materials_first_appear(SkinType type)
    {
        using var f = new SkinFixture();
        var first = SkinFixture.MaterialLayer("Gold", type);
        var second = SkinFixture.MaterialLayer("Ebony", type);
        f.AddSkin("Royal", first, second);
        f.Apply("Royal");
        // Two distinct materials meet two layers: layer 0 goes to renderers 0 and 1, layer 1 to
        // renderer 2.
        Assert.Same(first.Materials[0], f.Renderers[0].sharedMaterial);
        Assert.Same(first.Materials[0], f.Renderers[1].sharedMaterial);
        Assert.Same(second.Materials[0], f.Renderers[2].sharedMaterial);
        Assert.Equal("W_Royal", f.Skins.LastSkin!.name);
    }

    [Theory]
    [InlineData("None")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Standard")]
    public void An_empty_skin_or_None_means_the_standard_skin(string? skin)
    {
        using var f = new SkinFixture();
        f.AddSkin("Standard", SkinFixture.MaterialLayer("Blued"), SkinFixture.MaterialLayer("Walnut"));
        f.Apply(skin);
        Assert.Equal("W_Standard", f.Skins.LastSkin!.name);
        Assert.Equal("Blued", f.Renderers[0].sharedMaterial!.name);
    }

    [Fact]
    public void A_new_skin_releases_the_one_before_it_and_a_missing_skin_keeps_the_look_and_clears_the_last_skin()
    {
        using var f = new SkinFixture();
        f.AddSkin("Standard", SkinFixture.MaterialLayer("Blued"), SkinFixture.MaterialLayer("Walnut"));
        f.AddSkin("Desert", SkinFixture.MaterialLayer("Sand"), SkinFixture.MaterialLayer("Tan"));

        f.Apply("Standard");
        // Pooled is true for the skin now worn and turns false once another Apply has run, even
        // one that finds no skin.
        Assert.True(f.Pooled("Standard"));
        f.Apply("Desert");
        Assert.False(f.Pooled("Standard"));
        Assert.True(f.Pooled("Desert"));
        Assert.Equal("W_Desert", f.Skins.LastSkin!.name);
        Assert.Equal("Sand", f.Renderers[0].sharedMaterial!.name);

        // No object W_Ghost is registered, so the lookup fails: the materials of Desert stay on
        // the renderers although its object is released and LastSkin becomes null.
        f.Apply("Ghost");
        Assert.True(f.World.Log.Contains("Clear item Ghost"));
        Assert.Equal(["Sand", "Sand", "Tan"], f.Renderers.Select(r => r.sharedMaterial!.name));
        Assert.Null(f.Skins.LastSkin);
        Assert.False(f.Pooled("Desert"));
    }

    [Fact]
    public void A_skin_short_of_layers_dresses_what_it_covers_logs_the_shortfall_and_still_releases_the_skin_before()
    {
        using var f = new SkinFixture();
        f.AddSkin("Standard", SkinFixture.MaterialLayer("Blued"), SkinFixture.MaterialLayer("Walnut"));
        f.AddSkin("Half", SkinFixture.MaterialLayer("Chrome"));
        f.Apply("Standard");
        f.Apply("Half");
        Assert.Equal(["Chrome", "Chrome", "Walnut"], f.Renderers.Select(r => r.sharedMaterial!.name));
        // One layer for two distinct materials leaves the second material, worn by one renderer,
        // without a match, so that renderer still shows Walnut from the skin before.
        Assert.Contains(f.World.Log.Lines, l => l.Contains("W_Half covers 1 of the 2 materials of W; 1 renderers keep their look"));
        Assert.False(f.Pooled("Standard"));
        Assert.Equal("W_Half", f.Skins.LastSkin!.name);

        // A skin object with no layers at all changes nothing and is still taken as the last skin.
        f.World.Recipes.RegisterTemplate("W_Bare", () => new GameObject("W_Bare"));
        f.Apply("Bare");
        Assert.Equal(["Chrome", "Chrome", "Walnut"], f.Renderers.Select(r => r.sharedMaterial!.name));
        Assert.Equal("W_Bare", f.Skins.LastSkin!.name);
    }

    [Fact]
    public void Any_support_color_is_true_when_one_renderer_takes_a_colour()
    {
        using var f = new SkinFixture();
        Assert.False(f.Skins.AnySupportColor);
        // The second argument marks a renderer as taking a colour; one true among the two is
        // enough.
        f.Skins.SkinRenderers = [new(f.Renderers[0], false), new(f.Renderers[2], true)];
        Assert.True(f.Skins.AnySupportColor);
    }
}
