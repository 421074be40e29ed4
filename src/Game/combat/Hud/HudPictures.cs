namespace Game.Combat.Hud;

using Platform.Core;
using Platform.Rendering;

/// <summary>The combat HUD's pictures, drawn once per client: the scope, the damage ring, the hit mark and the weapon icons.</summary>
public static class HudPictures
{
    static readonly WorldStatic<Dictionary<string, Sprite>> s_made = new(() => new Dictionary<string, Sprite>(StringComparer.Ordinal));

    /// <summary>Black all round a clear circle, with thin cross hairs through it.</summary>
    public static Sprite Scope() => Made("Scope", 512, 512, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.96f) return new Color32(0, 0, 0, 255);
        if (r > 0.93f) return new Color32(0, 0, 0, (byte)(255 * (r - 0.93f) / 0.03f));
        bool hair = (MathF.Abs(x) < 0.004f || MathF.Abs(y) < 0.004f) && r > 0.04f;
        return hair ? new Color32(0, 0, 0, 230) : new Color32(0, 0, 0, 0);
    });

    /// <summary>A short arc at the top of a circle, which the ring turns towards the damage.</summary>
    public static Sprite RingArc() => Made("DamageRing", 256, 256, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float off = MathF.Abs(MathF.Atan2(x, y)) * 180f / MathF.PI;
        if (r < 0.82f || r > 0.96f || off > 28f) return new Color32(255, 255, 255, 0);
        float edge = Math.Clamp((28f - off) / 6f, 0f, 1f);
        return new Color32(255, 255, 255, (byte)(255 * edge));
    });

    /// <summary>Four short strokes on the diagonals round the centre.</summary>
    public static Sprite HitMark() => Made("HitMark", 64, 64, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        bool stroke = MathF.Abs(MathF.Abs(x) - MathF.Abs(y)) < 0.09f && r > 0.35f && r < 0.95f;
        return stroke ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0);
    });

    /// <summary>A flame in white on clear: a round foot narrowing to a pointed tip, with a smaller tongue at each side.</summary>
    public static Sprite Flame() => Made("Flame", 64, 64, (x, y) =>
    {
        static bool Tongue(float x, float y, float cx, float foot, float top, float width)
        {
            if (y < foot - width || y > top) return false;
            float half = y < foot ? MathF.Sqrt(Math.Max(0f, width * width - (y - foot) * (y - foot))) : width * (top - y) / (top - foot);
            return MathF.Abs(x - cx) < half;
        }
        bool shown = Tongue(x, y, 0f, -0.35f, 0.9f, 0.45f) || Tongue(x, y, -0.42f, -0.55f, 0.25f, 0.28f) || Tongue(x, y, 0.42f, -0.55f, 0.3f, 0.28f);
        return shown ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0);
    });

    /// <summary>The weapon's side view in white on clear, by its kind, with its name's own marks so two rifles differ.</summary>
    public static Sprite Icon(WeaponInfo weapon)
    {
        // The scanner is no gun, whatever kind it is held as.
        if (weapon.Name == DNAScannerName) return Made("Icon " + weapon.Name, 128, 64, (x, y) => ScannerPixel(x, y) ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));
        int seed = StableHash(weapon.Name);
        return Made("Icon " + weapon.Name, 128, 64, (x, y) => IconPixel(weapon.WeaponType, seed, x, y) ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));
    }

    // x from -1 (the back) to 1 (the muzzle), y from -1 to 1.
    static bool IconPixel(TypeOfWeapon kind, int seed, float x, float y)
    {
        float barrel = 0.55f + (seed % 5) * 0.08f;
        switch (kind)
        {
            case TypeOfWeapon.Rifle:
            case TypeOfWeapon.SniperRifle:
                bool body = x > -0.55f && x < 0.35f && y > -0.05f && y < 0.3f;
                bool tube = x >= 0.35f && x < barrel + 0.2f && y > 0.08f && y < 0.2f;
                bool stock = x > -0.95f && x <= -0.55f && y > -0.3f + (x + 0.95f) * 0.5f && y < 0.25f;
                bool grip = x > -0.35f && x < -0.15f && y > -0.6f && y <= -0.05f;
                bool mag = (seed % 2 == 0) && x > 0.0f && x < 0.2f && y > -0.55f && y <= -0.05f;
                bool scope = kind == TypeOfWeapon.SniperRifle && x > -0.35f && x < 0.25f && y > 0.35f && y < 0.55f;
                return body || tube || stock || grip || mag || scope;
            case TypeOfWeapon.Pistol:
                return (x > -0.4f && x < 0.5f + (seed % 3) * 0.1f && y > 0.05f && y < 0.4f) || (x > -0.4f && x < -0.05f && y > -0.7f && y <= 0.05f);
            case TypeOfWeapon.Knife:
                bool blade = x > -0.1f && x < 0.9f && y > -0.1f && y < 0.25f - (x > 0.6f ? (x - 0.6f) * 1.2f : 0f);
                bool handle = x > -0.8f && x <= -0.15f && y > -0.15f && y < 0.15f;
                return blade || handle || (x > -0.17f && x < -0.07f && y > -0.35f && y < 0.4f);
            case TypeOfWeapon.Grenade:
                return (x * x * 2f + y * y) < 0.45f || (x > -0.15f && x < 0.15f && y > 0.6f && y < 0.85f);
            default:
                return x * x + y * y < 0.25f;
        }
    }

    public const string DNAScannerName = "DNAScanner";

    // A hand-held box with its screen cut out, a lens in front and a grip below.
    static bool ScannerPixel(float x, float y)
    {
        bool body = x > -0.6f && x < 0.45f && y > -0.05f && y < 0.5f;
        bool screen = x > -0.45f && x < 0.15f && y > 0.08f && y < 0.38f;
        bool lens = (x - 0.58f) * (x - 0.58f) / 0.03f + (y - 0.22f) * (y - 0.22f) / 0.05f < 1f;
        bool grip = x > -0.3f && x < -0.05f && y > -0.7f && y <= -0.05f;
        return (body && !screen) || lens || grip || (screen && MathF.Abs(y - 0.23f - 0.1f * MathF.Sin(x * 14f)) < 0.04f);
    }

    static int StableHash(string text)
    {
        int h = 17;
        foreach (char c in text) h = unchecked(h * 31 + c);
        return Math.Abs(h % 1000);
    }

    /// <summary>
    /// A picture drawn once per client and kept under its name: the pixel function gets x and y from -1 to 1,
    /// across and up.
    /// </summary>
    public static Sprite Made(string name, int width, int height, Func<float, float, Color32> pixel)
    {
        var made = s_made.Value;
        if (made.TryGetValue(name, out var sprite) && sprite) return sprite;
        var texture = new Texture2D(width, height) { name = "Hud " + name };
        var pixels = new Color32[width * height];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                // From -1 to 1 across, square pixels, y up.
                float x = (i + 0.5f) / width * 2f - 1f;
                float y = ((j + 0.5f) / height * 2f - 1f) * height / width * (width == height ? 1f : 2f);
                pixels[j * width + i] = pixel(x, y);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        sprite = Sprite.Create(texture);
        made[name] = sprite;
        return sprite;
    }
}
