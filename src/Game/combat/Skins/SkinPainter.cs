/*
 * Builds a square texture for a skin from its name, a pattern and a colour list. Paint hashes the
 * name into a seed, then asks Pixel for one colour at a time and hands the finished array to the
 * texture. Pixel is a pure function of its arguments: each pattern mixes plain coordinate
 * arithmetic with the seeded noise. Repeatable pictures rest on StableHash and the integer mixing
 * in TileNoise, so a changed constant in either one repaints skins whose pattern uses noise.
 */
namespace Game.Combat.Skins;

using Platform.Rendering;

/// <summary>
/// Paints the skin pictures. Every picture tiles and is the same for the same name, so a skin looks the
/// same on every client and in every run.
/// </summary>
public static class SkinPainter
{
    /// <summary>
    /// The patterns repeat every 8 or 16 pixels, so a size that isn't a multiple of 16 would cut
    /// them at the edge.
    /// </summary>
    public const int Size = 64;

    static readonly Color s_fallback = new(0.5f, 0.5f, 0.5f);

    public static Texture2D Paint(string name, SkinPattern pattern, IReadOnlyList<Color> colors)
    {
        var tex = new Texture2D(Size, Size) { name = name, wrapMode = TextureWrapMode.Repeat };
        if (pattern == SkinPattern.Digital) tex.filterMode = FilterMode.Point;
        var noise = new TileNoise(StableHash(name));
        // A short list repeats its last colour and an empty one gives grey, so patterns may ask
        // for c(2) without checking.
        Color C(int i) => colors.Count == 0 ? s_fallback : colors[Math.Min(i, colors.Count - 1)];
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[y * Size + x] = Pixel(pattern, x, y, noise, C, colors.Count);
        tex.SetPixels(pixels);
        tex.Apply();
        return tex;
    }

    static Color Pixel(SkinPattern pattern, int x, int y, TileNoise n, Func<int, Color> c, int count)
    {
        float u = x / (float)Size, v = y / (float)Size;
        switch (pattern)
        {
            case SkinPattern.Brushed:
                // The hash takes no x, so a whole row shares one brightness and the streaks run
                // across.
                return Shade(c(0), 0.92f + 0.16f * n.Hash(0, y, 7) + 0.04f * n.Smooth(u, v, 16));
            case SkinPattern.Camo:
                return Bands(n.Fractal(u, v, 4), c, Math.Clamp(count, 2, 4));
            case SkinPattern.Digital:
                // Integer division snaps each pixel to its block's centre: x = 13 gives 12, as do
                // all of 8 to 15.
                return Bands(n.Fractal((x / 8 * 8 + 4) / (float)Size, (y / 8 * 8 + 4) / (float)Size, 4), c, Math.Clamp(count, 2, 4));
            case SkinPattern.Stripes:
            {
                // Crossing the picture adds exactly 4 to the first term, which Frac drops, so the
                // stripes meet at the edges.
                float t = (u + v) * 4f + 0.9f * n.Fractal(u, v, 4);
                return Frac(t) < 0.42f ? c(1) : c(0);
            }
            case SkinPattern.Carbon:
            {
                int cx = x / 8, cy = y / 8;
                bool across = ((cx + cy) & 1) == 0;
                float f = across ? (x % 8) / 7f : (y % 8) / 7f;
                return Color.Lerp(c(0), c(1), 0.25f + 0.5f * MathF.Sin(f * MathF.PI));
            }
            case SkinPattern.Gradient:
                return Shade(Color.Lerp(c(0), c(1), v), 0.97f + 0.06f * n.Smooth(u, v, 8));
            case SkinPattern.Waves:
            {
                float t = MathF.Sin((v * 10f + 0.6f * MathF.Sin(u * MathF.Tau * 2f) + 1.5f * n.Fractal(u, v, 4)) * MathF.PI);
                return Color.Lerp(c(0), c(1), 0.5f + 0.5f * t);
            }
            case SkinPattern.Marble:
            {
                // Three half turns across u flip the sine's sign at the edge; Abs hides the flip,
                // so the veins still join.
                float vein = MathF.Abs(MathF.Sin((u * 3f + v * 2f + 2.2f * n.Fractal(u, v, 4)) * MathF.PI));
                return vein < 0.12f ? Color.Lerp(c(1), c(0), vein / 0.12f) : Shade(c(0), 0.96f + 0.08f * n.Smooth(u, v, 8));
            }
            case SkinPattern.Speckle:
                return n.Hash(x, y, 3) > 0.93f ? c(1) : Shade(c(0), 0.94f + 0.12f * n.Smooth(u, v, 16));
            case SkinPattern.Nebula:
            {
                var sky = Color.Lerp(c(0), c(1), v);
                float cloud = n.Fractal(u + 0.3f, v, 4);
                var col = Color.Lerp(sky, c(2), Math.Clamp((cloud - 0.45f) * 2.5f, 0, 1));
                return n.Hash(x, y, 11) > 0.985f ? Color.white : col;
            }
            case SkinPattern.Scales:
            {
                int row = y / 8;
                // Odd rows shift by half a scale. Distance is measured from the middle of the
                // row's first line, and the colour turns from c(0) at 0.4 to c(1) at 0.8.
                float sx = (x + (row & 1) * 4) % 8 - 4f, sy = y % 8;
                float edge = MathF.Sqrt(sx * sx + sy * sy) / 8f;
                return Color.Lerp(c(0), c(1), Math.Clamp((edge - 0.4f) * 2.5f, 0, 1));
            }
            case SkinPattern.Grid:
            {
                bool line = x % 16 == 0 || y % 16 == 0;
                // Remainders 1 and 15 are the pixels on either side of a line.
                bool glow = x % 16 is 1 or 15 || y % 16 is 1 or 15;
                return line ? c(1) : glow ? Color.Lerp(c(0), c(1), 0.35f) : Shade(c(0), 0.9f + 0.2f * n.Smooth(u, v, 8));
            }
            case SkinPattern.Flames:
            {
                float h = v + 0.45f * (n.Fractal(u, v * 0.5f, 4) - 0.5f);
                return h < 0.33f ? Color.Lerp(c(0), c(1), h / 0.33f) : Color.Lerp(c(1), c(2), Math.Clamp((h - 0.33f) / 0.5f, 0, 1));
            }
            case SkinPattern.Rust:
            {
                float r = n.Fractal(u, v, 8);
                var col = r > 0.55f ? Color.Lerp(c(1), c(2), Math.Clamp((r - 0.55f) * 4f, 0, 1)) : c(0);
                return Shade(col, 0.92f + 0.16f * n.Hash(x, y, 5));
            }
            case SkinPattern.Frost:
            {
                // Doubling by a whole number repeats the noise twice and keeps its wrap.
                float f = n.Fractal(u * 2f, v * 2f, 8);
                float sparkle = n.Hash(x, y, 13);
                return sparkle > 0.96f || f > 0.68f ? c(1) : Color.Lerp(c(0), c(1), f * 0.5f);
            }
            case SkinPattern.Plaid:
            {
                bool bandX = x % 16 < 6, bandY = y % 16 < 6;
                var col = bandX && bandY ? Shade(c(1), 0.8f) : bandX || bandY ? Color.Lerp(c(0), c(1), 0.5f) : c(0);
                return x % 16 == 10 || y % 16 == 10 ? Color.Lerp(col, c(Math.Min(2, count - 1)), 0.7f) : col;
            }
            default:
                return Shade(c(0), 0.96f + 0.08f * n.Smooth(u, v, 16));
        }
    }

    // Splits a value in 0..1 into even bands, one colour each.
    static Color Bands(float t, Func<int, Color> c, int count)
    {
        // Stretches 0.2 to 0.8 over the bands; the end bands take what lies outside. With four
        // colours, 0.6 gives 2.67, so band 2, while 0.9 gives 4.67, clamped to 3.
        int i = Math.Clamp((int)((t - 0.2f) / 0.6f * count), 0, count - 1);
        return c(i);
    }

    /// <summary>
    /// Factors can pass 1, hence the clamp; alpha stays as it was.
    /// </summary>
    static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    static float Frac(float t) => t - MathF.Floor(t);

    /// <summary>FNV-1a: the same on every machine, unlike the runtime's string hash.</summary>
    public static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text)
        {
            // Mixes in the whole 16-bit char, and the product below is meant to wrap at 32 bits.
            h ^= ch;
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    /// <summary>Value noise on a lattice that wraps at the picture's edge, so the picture tiles.</summary>
    readonly struct TileNoise(int seed)
    {
        public float Hash(int x, int y, int salt)
        {
            uint h = unchecked((uint)(x * 374761393 + y * 668265263 + (seed + salt) * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177;
            // Keeps 24 bits, which a float holds exactly, so the result stays below 1.
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
        }

        /// <summary>Smooth noise with <paramref name="cells"/> lattice cells across the picture.</summary>
        public float Smooth(float u, float v, int cells)
        {
            float fx = Frac(u) * cells, fy = Frac(v) * cells;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = fx - x0, ty = fy - y0;
            // Flattens the slope at lattice points, so cells join without creases.
            tx = tx * tx * (3 - 2 * tx);
            ty = ty * ty * (3 - 2 * ty);
            // The last cell's neighbour is the first: with 8 cells, 7 leads to 0.
            int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
            float a = Hash(x0, y0, cells), b = Hash(x1, y0, cells), c = Hash(x0, y1, cells), d = Hash(x1, y1, cells);
            return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
        }

        /// <summary>Two octaves, coarse first.</summary>
        public float Fractal(float u, float v, int cells) => 0.7f * Smooth(u, v, cells) + 0.3f * Smooth(u, v, cells * 2);
    }
}
