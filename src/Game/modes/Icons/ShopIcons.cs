/*
 * Maps a shop item's effect to an icon and a ShopLook to an overlay, painting each picture when it
 * is first asked for. Both routes end in Made, which runs a function for each pixel over a square
 * from -1 to 1, with y pointing up, and stores the sprite in s_made by name. Icon shapes only say
 * whether a point is filled, and an overload of Made turns that into opaque or clear white. An
 * extra weapon skips the painting and uses its HUD picture.
 */
namespace Game.Modes.Icons;

using Game.Combat;
using Game.Combat.Hud;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// The role shop's item icons, drawn once per client in white on clear: a shield, a crossed-out speech bubble,
/// radar rings, a crossed-out eye; an extra weapon shows the weapon's own HUD icon.
/// </summary>
public static class ShopIcons
{
    const int Size = 128;
    static readonly WorldStatic<Dictionary<string, Sprite>> s_made = new(() => new Dictionary<string, Sprite>(StringComparer.Ordinal));

    public static Sprite? For(RoleItems item)
    {
        switch (item.Effect)
        {
            case nameof(Role_Armor): return Made("Armor", Shield);
            case nameof(Role_Mute): return Made("Mute", Muted);
            case nameof(Role_AddRadar): return Made("Radar", Radar);
            case nameof(Role_Hide): return Made("Hide", HiddenEye);
            case nameof(Role_AddItem):
                // Weapons are matched by name; missing item data or an unmatched name gives no
                // icon.
                var weapon = item.ItemData != null ? Array.Find(WeaponTable.Load().Weapons, w => w != null && w.Name == item.ItemData.Name) : null;
                return weapon != null ? HudPictures.Icon(weapon) : null;
            default: return null;
        }
    }

    /// <summary>What a tile or the detail panel lays over an item: a plain frame, a red wash with no money, a green one once bought.</summary>
    public static Sprite Look(ShopLook look) => look switch
    {
        ShopLook.NoMoney => Painted("NoMoney", new Color32(210, 60, 55, 255), new Color32(200, 40, 40, 110), false),
        ShopLook.AlreadyBuyed => Painted("AlreadyBuyed", new Color32(90, 200, 110, 255), new Color32(40, 150, 70, 110), true),
        _ => Painted("Normal", new Color32(255, 190, 70, 255), new Color32(0, 0, 0, 0), false),
    };

    /// <summary>
    /// The prefix keeps the looks apart from the icons in the shared cache. The name alone is the
    /// key, so different colours or a different tick need a different name.
    /// </summary>
    static Sprite Painted(string name, Color32 frame, Color32 wash, bool tick) => Made("Look " + name, (x, y) =>
    {
        // At 128 pixels this gives a frame four pixels wide on each side.
        bool edge = MathF.Abs(x) > 0.94f || MathF.Abs(y) > 0.94f;
        // A tick in the upper right corner.
        bool shortStroke = x > 0.5f && x < 0.62f && MathF.Abs(y - (0.62f - (x - 0.5f))) < 0.05f;
        // The strokes meet near (0.62, 0.5), where the short one ends its fall from (0.5, 0.62)
        // and the long one starts its climb to about (0.86, 0.88).
        bool longStroke = x >= 0.62f && x < 0.86f && MathF.Abs(y - (0.5f + (x - 0.62f) * 1.6f)) < 0.06f;
        return edge || (tick && (shortStroke || longStroke)) ? frame : wash;
    });

    /// <summary>
    /// The half width is 0.62 above y = 0.2 and shrinks evenly to 0 at y = -0.85. The factor is
    /// exactly 1 at y = 0.2, so the sides join without a step.
    /// </summary>
    static bool Shield(float x, float y)
    {
        // Straight top, sides narrowing to a point at the bottom; a hollow middle stripe.
        float half = y > 0.2f ? 0.62f : 0.62f * Math.Max(0f, (y + 0.85f) / 1.05f);
        bool outline = MathF.Abs(x) < half && y < 0.75f && y > -0.85f;
        bool inner = MathF.Abs(x) < half - 0.14f && y < 0.61f && y > -0.6f;
        return (outline && !inner) || (MathF.Abs(x) < 0.06f && y < 0.61f && y > -0.6f);
    }

    static bool Muted(float x, float y)
    {
        float dx = x / 0.75f, dy = (y - 0.1f) / 0.5f;
        bool bubble = dx * dx + dy * dy < 1f;
        bool tail = x > -0.55f && x < -0.2f && y < -0.3f && y > -0.75f + (x + 0.55f);
        bool slash = MathF.Abs(x + y) < 0.1f && MathF.Abs(x) < 0.8f;
        // Exclusive or keeps the slash visible in a single colour: it is cut out of the bubble and
        // drawn white outside it.
        return (bubble || tail) ^ slash;
    }

    static bool Radar(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        bool rings = (r > 0.78f && r < 0.88f) || (r > 0.46f && r < 0.56f) || r < 0.14f;
        bool sweep = x > 0 && y > 0 && MathF.Abs(x - y) < 0.06f && r < 0.88f;
        return rings || sweep;
    }

    static bool HiddenEye(float x, float y)
    {
        // The lid height is 0.45 in the middle and reaches 0 near x = 0.84, which forms the eye's
        // corners.
        float lid = 0.45f * (1f - x * x / 0.7f);
        bool eye = MathF.Abs(x) < 0.84f && MathF.Abs(y) < lid && MathF.Abs(y) > lid - 0.12f;
        bool pupil = x * x + y * y < 0.05f;
        bool slash = MathF.Abs(x - y) < 0.09f && MathF.Abs(x) < 0.8f;
        return eye || pupil || slash;
    }

    static Sprite Made(string name, Func<float, float, bool> shape)
        => Made(name, (x, y) => shape(x, y) ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));

    static Sprite Made(string name, Func<float, float, Color32> pixel)
    {
        var made = s_made.Value;
        // A cached sprite that no longer tests true is painted again and its entry replaced.
        if (made.TryGetValue(name, out var sprite) && sprite) return sprite;
        var texture = new Texture2D(Size, Size) { name = "Shop " + name };
        var pixels = new Color32[Size * Size];
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                // Sampling at pixel centres keeps shapes symmetric: column 0 maps to about -0.992
                // and column 127 to 0.992.
                float x = (i + 0.5f) / Size * 2f - 1f;
                float y = (j + 0.5f) / Size * 2f - 1f;
                pixels[j * Size + i] = pixel(x, y);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        sprite = Sprite.Create(texture);
        made[name] = sprite;
        return sprite;
    }
}
