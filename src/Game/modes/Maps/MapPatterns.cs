/*
 * Paints one of four two-colour patterns, texel by texel, into a square texture set to repeat, and
 * gives null for an unknown pattern name.
 */
namespace Game.Modes.Maps;

using Platform.Rendering;

/// <summary>Small generated textures that give map surfaces some structure.</summary>
public static class MapPatterns
{
    /// <summary>
    /// A multiple of the 32-texel period, so checker, stripes and grid join without a seam when the
    /// texture repeats.
    /// </summary>
    const int Size = 64;

    public static Texture2D? Make(string pattern, Color a, Color b)
    {
        Func<int, int, bool>? second = pattern switch
        {
            "checker" => (x, y) => ((x / 32) + (y / 32)) % 2 == 1,
            "stripes" => (x, _) => x % 32 >= 24,
            "grid" => (x, y) => x % 32 < 3 || y % 32 < 3,
            "noise" => (x, y) => Hash(x, y) % 7 == 0,
            _ => null,
        };
        if (second == null) return null;
        var tex = new Texture2D(Size, Size) { name = pattern, wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                tex.SetPixel(x, y, second(x, y) ? b : a);
        tex.Apply();
        return tex;
    }

    static int Hash(int x, int y)
    {
        unchecked
        {
            // From x = 30 the product passes the int range and must wrap rather than throw.
            int h = x * 73856093 ^ y * 19349663;
            return (h ^ (h >> 13)) & 0x7fffffff;
        }
    }
}
