/*
 * Checks when renderers share a material and when they own one, how properties are stored and
 * copied, and how shaders are looked up by name. Shared materials are plain references, so an edit
 * through one renderer shows on the others.
 */
namespace Platform.Tests.Rendering;

using Platform.Core;
using Platform.Rendering;

public class MaterialTests
{
    [Fact]
    public void Editing_a_renderers_material_leaves_the_shared_one_alone()
    {
        using var t = new TestWorld();
        var shared = Material.Of("Standard", Color.white);
        var a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material gives this renderer its own copy and installs it as its sharedMaterial
        // too, so later reads return that same copy.
        a.material!.color = Color.red;
        Assert.Equal(Color.white, shared.color);
        Assert.Same(a.material, a.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);

        // Going through sharedMaterial makes no copy, so the colour lands in the shared object.
        b.sharedMaterial!.color = Color.blue;
        Assert.Equal(Color.blue, shared.color);
    }

    [Fact]
    public void Named_properties_and_texture_placement_have_engine_defaults()
    {
        var m = new Material(Shader.Find("Unlit/Texture")!);
        Assert.True(m.HasProperty("_Color"));
        Assert.True(m.HasProperty("_MainTex"));
        Assert.False(m.HasProperty("_TopColor"));
        Assert.Equal(Vector2.One, m.mainTextureScale);
        // A float that was not set reads as zero instead of failing.
        Assert.Equal(0f, m.GetFloat("LerpProgress"));

        m.SetFloat("LerpProgress", 0.25f);
        m.SetColor("_EmissionColor", Color.yellow);
        m.mainTextureScale = new Vector2(2, 3);
        var copy = new Material(m);
        // Changed after the copy was made, to show that the copy holds its own values.
        m.SetFloat("LerpProgress", 1);
        Assert.Equal(0.25f, copy.GetFloat("LerpProgress"));
        Assert.Equal(Color.yellow, copy.GetColor("_EmissionColor"));
        Assert.Equal(new Vector2(2, 3), copy.mainTextureScale);
    }

    [Theory]
    [InlineData("Standard", ShaderKind.Lit)]
    [InlineData("unlit/color", ShaderKind.Unlit)]
    [InlineData("Transparent", ShaderKind.Transparent)]
    [InlineData("Skybox/Gradient", ShaderKind.Skybox)]
    public void Shaders_are_found_by_name(string name, ShaderKind kind) => Assert.Equal(kind, Shader.Find(name)!.kind);

    [Fact]
    public void An_unknown_shader_is_not_found_and_a_material_of_it_falls_back_to_lit()
    {
        Assert.Null(Shader.Find("Custom/Water"));
        // Find returns null for an unknown name, while Material.Of still returns a usable
        // material.
        Assert.Equal(ShaderKind.Lit, Material.Of("Custom/Water", Color.cyan).shader.kind);
    }
}
