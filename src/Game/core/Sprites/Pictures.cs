/*
 * Computes pictures pixel by pixel and returns them as textures; nothing is loaded from disk. Each
 * drawing method creates a texture, colours its pixels from the shared palette and calls Apply
 * once at the end. SizeOf sets the size for Skyline and Avatar, while icons, backgrounds and
 * badges have fixed sizes. InShape and Mix depend only on their arguments and Skyline seeds its
 * own generator, so equal arguments give equal pictures.
 */
namespace Game.Core.Sprites;

using Game.Core.Items;
using Platform.Rendering;

/// <summary>
/// The pictures the game draws for itself: default pictures per shape, avatars, item icons, quality backgrounds,
/// level badges and loading backgrounds. Everything is made from a few colours so the screens read as one set.
/// </summary>
public static class Pictures
{
    public static readonly Color Night = new(0.07f, 0.08f, 0.13f);
    public static readonly Color Dusk = new(0.22f, 0.16f, 0.34f);
    public static readonly Color Ember = new(0.93f, 0.42f, 0.22f);
    public static readonly Color Gold = new(0.98f, 0.78f, 0.3f);
    public static readonly Color Mist = new(0.78f, 0.82f, 0.9f);

    /// <summary>
    /// Indexed by the number of the quality in QualityColor and by the level tier in LevelBadge, so
    /// reordering or adding entries changes both item and level colours.
    /// </summary>
    static readonly Color[] s_quality =
    {
        new(0.55f, 0.58f, 0.62f), new(0.35f, 0.55f, 0.85f), new(0.3f, 0.72f, 0.45f), new(0.6f, 0.35f, 0.85f),
        new(0.85f, 0.3f, 0.55f), new(0.9f, 0.25f, 0.2f), new(0.95f, 0.72f, 0.2f),
    };

    public static (int W, int H) SizeOf(IconType shape) => shape switch
    {
        IconType.Scale2x1 => (256, 128),
        IconType.Scale1x2 => (128, 256),
        _ => (128, 128),
    };

    /// <summary>A dusk sky over a row of roofs: the loading and map picture of one shape, tinted by a seed.</summary>
    public static Texture2D Skyline(IconType shape, int seed, string name)
    {
        var (w, h) = SizeOf(shape);
        var t = new Texture2D(w, h) { name = name };
        // The order of draws matters: two for the sky colours, then a width and a height per
        // building. An extra draw in between would change the picture of every seed.
        var rng = new System.Random(seed);
        var top = Color.Lerp(Night, new Color((float)rng.NextDouble() * 0.3f, 0.1f, 0.3f), 0.5f);
        var glow = Color.Lerp(Ember, Gold, (float)rng.NextDouble());
        var roofs = new int[w];
        int x0 = 0;
        while (x0 < w)
        {
            // A width of at least 8 makes the loop advance. At 256 by 128, buildings are 8 to 40
            // pixels wide and 21 to 53 high; the last may run past the edge, so the fill stops at
            // w.
            int width = 8 + rng.Next(w / 8 + 1);
            int height = h / 6 + rng.Next(h / 4 + 1);
            for (int x = x0; x < Math.Min(w, x0 + width); x++) roofs[x] = height;
            x0 += width;
        }
        for (int y = 0; y < h; y++)
        {
            float f = y / (float)(h - 1);
            // The square root makes the horizon glow fade fast: a quarter of the way up, f is 0.25
            // and the glow is already half gone.
            var sky = Color.Lerp(glow, Color.Lerp(Dusk, top, f), MathF.Sqrt(f));
            for (int x = 0; x < w; x++)
            {
                bool building = y < roofs[x];
                // Windows are 2 by 3 pixels in a grid of 6 by 8, and the margin of 4 keeps them
                // off the roof edge.
                bool cell = x % 6 is 2 or 3 && y % 8 is >= 3 and <= 5 && y < roofs[x] - 4;
                // Hashing the grid cell instead of the pixel lights a window as a whole: pixels
                // (8, 11) and (9, 13) both fall in cell (1, 1). About one window in three is lit.
                bool lit = building && cell && Mix(x / 6, y / 8, seed) % 3 == 0;
                t.SetPixel(x, y, lit ? Gold : building ? Color.Lerp(Night, Dusk, 0.25f) : sky);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A head and shoulders on a round badge: the avatar shown until (or instead of) a download.</summary>
    public static Texture2D Avatar(IconType shape, string name)
    {
        var (w, h) = SizeOf(shape);
        var t = new Texture2D(w, h) { name = name };
        // Measuring by the shorter side keeps the figure's proportions in wide and tall shapes.
        float cx = w / 2f, s = Math.Min(w, h);
        float cy = h / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var c = Color.Lerp(Dusk, Night, (y / (float)h));
                // Both values are distances divided by a radius, so below 1 means inside. With s
                // at 128 the head is a circle of radius 23 centred 12.8 above the middle; the body
                // is an ellipse centred 41 below it, its width stretched by 1.6.
                float head = Length(dx, dy - s * 0.1f) / (s * 0.18f);
                float body = Length(dx / 1.6f, dy + s * 0.32f) / (s * 0.2f);
                if (head < 1f || body < 1f) c = Mist;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>An item icon: a tile in the quality's colour with the item kind's outline in the middle.</summary>
    public static Texture2D ItemIcon(AppearanceType kind, WeaponQualityType quality, string name)
    {
        const int n = 96;
        var t = new Texture2D(n, n) { name = name };
        var tone = QualityColor(quality);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n - 0.5f, v = (y + 0.5f) / n - 0.5f;
                // The share of tone falls from about 0.6 in the middle, where u and v are near 0,
                // to about 0.25 in the corners, where their squares sum to nearly 0.5.
                var c = Color.Lerp(Night, tone, 0.25f + 0.35f * (1 - (u * u + v * v) * 2));
                if (InShape(kind, u, v)) c = Color.Lerp(Mist, tone, 0.2f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// A number outside the table, such as one cast from stored data, gets the first colour instead
    /// of an index error.
    /// </summary>
    public static Color QualityColor(WeaponQualityType quality)
        => (int)quality >= 0 && (int)quality < s_quality.Length ? s_quality[(int)quality] : s_quality[0];

    /// <summary>A soft vertical glow in the quality's colour.</summary>
    public static Texture2D QualityBackground(WeaponQualityType quality)
    {
        const int w = 64, h = 96;
        var t = new Texture2D(w, h) { name = "Quality " + quality };
        var tone = QualityColor(quality);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w - 0.5f;
                float f = y / (float)(h - 1);
                t.SetPixel(x, y, Color.Lerp(tone, Night, 0.35f + 0.5f * f + u * u));
            }
        t.Apply();
        return t;
    }

    /// <summary>A level badge: a ring whose colour climbs with the level and a pip per step within its tier.</summary>
    public static Texture2D LevelBadge(int level)
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "Level " + level };
        // Six levels share a colour and the pips count within them: level 13 gives colour 2 and
        // two pips. Levels past the last tier keep the last colour; the level must not be
        // negative.
        var tone = s_quality[Math.Min(s_quality.Length - 1, level / 6)];
        int pips = level % 6 + 1;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float r = Length(dx, dy) / (n / 2f);
                // Pixels outside the circle stay fully transparent, so the badge has no square
                // backdrop.
                var c = new Color(0, 0, 0, 0);
                if (r < 1f) c = Color.Lerp(tone, Night, r < 0.78f ? 0.55f : 0f);
                // Adding pi moves the angle from -pi..pi to 0..2 pi, which the next step cuts into
                // six sectors; those numbered below the pip count turn gold within the inner band.
                float angle = MathF.Atan2(dy, dx) + MathF.PI;
                if (r > 0.3f && r < 0.55f && (int)(angle / (2 * MathF.PI) * 6) < pips) c = Gold;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Tests a point in tile units, with u and v from -0.5 to 0.5 and the origin in the middle.
    /// Kinds without a case of their own share the last outline, a long bar with a short block
    /// beneath it.
    /// </summary>
    static bool InShape(AppearanceType kind, float u, float v) => kind switch
    {
        AppearanceType.Hat => (v > -0.08f && v < 0.18f && Length(u, v + 0.08f) < 0.26f) || (MathF.Abs(v + 0.1f) < 0.03f && MathF.Abs(u) < 0.36f),
        AppearanceType.Trail => MathF.Abs(v - 0.12f * MathF.Sin(u * 18f)) < 0.04f && MathF.Abs(u) < 0.38f,
        AppearanceType.GolfBall => Length(u, v) < 0.22f,
        AppearanceType.PlayerModel => Length(u, v - 0.2f) < 0.1f || (MathF.Abs(u) < 0.12f && v < 0.08f && v > -0.34f),
        _ => (MathF.Abs(v - 0.05f) < 0.06f && MathF.Abs(u) < 0.36f) || (u < -0.12f && u > -0.24f && v < 0 && v > -0.24f),
    };

    /// <summary>
    /// A stateless hash, so the answer for a cell doesn't depend on the order in which pixels are
    /// drawn. The multiplications are meant to wrap, which unchecked allows even in a checked
    /// build.
    /// </summary>
    static uint Mix(int a, int b, int seed)
    {
        uint h = unchecked((uint)a * 2654435761u ^ (uint)b * 40503u ^ (uint)seed * 97u);
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995u);
        return h ^ (h >> 15);
    }

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
