namespace Game.Combat.Skins;

using Game.Combat.Models;
using Game.Core.Items;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Builds the skin resources "&lt;Weapon&gt;_&lt;Skin&gt;" from the skin table: a layer per material slot
/// of the weapon's model, in the model's slot order, each a material or a texture with a painted picture.
/// </summary>
public static class WeaponSkins
{
    public static string ResourceName(string weapon, string skin) => weapon + "_" + skin;

    /// <summary>
    /// A material that wears its look in its texture and stays white, so that a texture layer put on its
    /// renderer later shows its own colours whatever skin came before.
    /// </summary>
    public static Material MaterialOf(string name, WeaponSkinLayer? layer)
        => new(Shader.Lit) { name = name, color = Color.white, mainTexture = TextureOf(name, layer) };

    public static Texture2D TextureOf(string name, WeaponSkinLayer? layer)
        => SkinPainter.Paint(name, layer != null ? layer.Pattern : SkinPattern.Solid, Colors(layer));

    static Color[] Colors(WeaponSkinLayer? layer)
    {
        if (layer == null) return [];
        var list = new List<Color>();
        foreach (var text in layer.Colors)
            if (Color.TryParseHex(text, out var c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The skin object of a weapon's skin, or null when the table has no such skin.</summary>
    public static GameObject? Build(WeaponModel model, string skin, WeaponSkinTable table)
    {
        if (table.Find(model.Weapon, skin) == null) return null;
        string resource = ResourceName(model.Weapon, skin);
        var root = new GameObject(resource);
        var layers = new List<SkinLayerContainer>();
        foreach (var slot in model.Slots)
        {
            var look = table.LayerFor(model.Weapon, skin, slot);
            string name = resource + " " + slot;
            layers.Add(look != null && look.SkinType == SkinType.Texture
                ? new SkinLayerContainer { SkinType = SkinType.Texture, Texture = TextureOf(name, look) }
                : new SkinLayerContainer { SkinType = look != null ? look.SkinType : SkinType.Material, Materials = [MaterialOf(name, look)] });
        }
        root.AddComponent<SkinContainer>().Containers = layers.ToArray();
        return root;
    }
}
