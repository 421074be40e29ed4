namespace Game.Menus.Art;

using Game.Core.Sprites;
using Platform.Rendering;

/// <summary>
/// The menu's pictures, painted in code: dusk skylines for the slideshow, the "any" entries of the room lists,
/// the lock of a password room and plain fills.
/// </summary>
public static class MenuPictures
{
    public const int Width = 384;
    public const int Height = 216;

    // Sky top, sky bottom, skyline, glow: dusk, night, dawn and storm.
    static readonly Color[][] Palettes =
    [
        [new(0.10f, 0.08f, 0.25f), new(0.85f, 0.38f, 0.30f), new(0.06f, 0.05f, 0.10f), new(1.00f, 0.75f, 0.40f)],
        [new(0.02f, 0.04f, 0.12f), new(0.10f, 0.22f, 0.40f), new(0.02f, 0.03f, 0.06f), new(0.55f, 0.80f, 1.00f)],
        [new(0.20f, 0.35f, 0.60f), new(0.95f, 0.70f, 0.55f), new(0.15f, 0.12f, 0.18f), new(1.00f, 0.95f, 0.70f)],
        [new(0.08f, 0.10f, 0.12f), new(0.30f, 0.38f, 0.40f), new(0.04f, 0.05f, 0.06f), new(0.70f, 0.95f, 0.80f)],
    ];

    public static int BackgroundCount => Palettes.Length;

    /// <summary>A sky gradient with a glowing sun or moon and a row of building silhouettes with lit windows.</summary>
    public static Sprite Background(int variant)
    {
        var p = Palettes[Math.Abs(variant) % Palettes.Length];
        var rng = new System.Random(100 + variant);
        var tex = new Texture2D(Width, Height) { name = "MenuBackground" + variant, wrapMode = TextureWrapMode.Clamp };

        // Texture rows count from the bottom.
        float sunX = Width * (0.25f + 0.5f * (float)rng.NextDouble()), sunY = Height * 0.45f, sunR = Height * 0.12f;
        for (int y = 0; y < Height; y++)
        {
            float k = y / (float)(Height - 1);
            var sky = Color.Lerp(p[1], p[0], MathF.Pow(k, 0.8f));
            for (int x = 0; x < Width; x++)
            {
                float d = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY));
                float glow = d < sunR ? 1 : MathF.Exp(-(d - sunR) / (sunR * 1.5f)) * 0.6f;
                tex.SetPixel(x, y, Color.Lerp(sky, p[3], glow));
            }
        }

        int bx = 0;
        while (bx < Width)
        {
            int w = rng.Next(14, 40), h = rng.Next(Height / 8, Height / 2);
            for (int x = bx; x < Math.Min(Width, bx + w); x++)
                for (int y = 0; y < h; y++)
                {
                    bool window = (x - bx) % 6 is 2 or 3 && y % 8 is 3 or 4 && x - bx > 1 && bx + w - x > 2 && y < h - 3;
                    bool lit = window && rng.NextDouble() < 0.35;
                    tex.SetPixel(x, y, lit ? Color.Lerp(p[3], p[2], 0.3f) : p[2]);
                }
            bx += w + rng.Next(0, 4);
        }
        tex.Apply();
        return Sprite.Create(tex);
    }

    // The marks of the "any" pictures: one tile per mode's colour, or a spread of map tiles.
    static readonly Color[] AnyModeTiles = [new(0.95f, 0.2f, 0.2f), new(0.3f, 0.75f, 1f), new(0.3f, 0.85f, 0.4f), new(1f, 0.85f, 0.2f)];
    static readonly Color[] AnyMapTiles = [new(0.55f, 0.75f, 0.62f), new(0.42f, 0.6f, 0.75f), new(0.75f, 0.62f, 0.45f)];

    /// <summary>
    /// The wide (2:1) picture of an "any" entry: a dark tile with the mode colours in a square of four, or
    /// with a row of map cards, so that it reads as "one of these, whichever".
    /// </summary>
    public static Sprite AnyChoice(bool maps)
    {
        const int w = 256, h = 128;
        var tex = new Texture2D(w, h) { name = maps ? "AnyMap" : "AnyGamemode", wrapMode = TextureWrapMode.Clamp };
        var top = new Color(0.16f, 0.19f, 0.27f);
        var bottom = new Color(0.07f, 0.08f, 0.12f);
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            var row = Color.Lerp(bottom, top, y / (float)(h - 1));
            for (int x = 0; x < w; x++) pixels[y * w + x] = row;
        }
        if (maps)
        {
            // Three cards, fanned out a little, each a landscape of two tones.
            for (int i = 0; i < AnyMapTiles.Length; i++)
                Tile(pixels, w, 58 + i * 50, 30 + (i % 2) * 10, 60, 56, AnyMapTiles[i]);
        }
        else
        {
            for (int i = 0; i < AnyModeTiles.Length; i++)
                Tile(pixels, w, 84 + (i % 2) * 48, 18 + (i / 2) * 48, 40, 40, AnyModeTiles[i]);
        }
        tex.SetPixels32(pixels);
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>A padlock on a clear ground: an amber body under a light shackle.</summary>
    public static Sprite Lock()
    {
        const int size = 32;
        var tex = new Texture2D(size, size) { name = "Lock", wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[size * size];
        Color32 body = new Color(1.00f, 0.71f, 0.22f), shackle = new Color(0.85f, 0.87f, 0.92f), hole = new Color(0.06f, 0.07f, 0.11f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Rows count from the bottom: the body below the middle, the shackle's arch above it.
                float dx = x - 15.5f, dy = y - 17f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (x >= 5 && x <= 26 && y >= 3 && y <= 17)
                    pixels[y * size + x] = Math.Abs(dx) < 2f && y >= 7 && y <= 12 ? hole : body;
                else if (y > 17 && r >= 6.5f && r <= 9.5f) pixels[y * size + x] = shackle;
            }
        tex.SetPixels32(pixels);
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>A plain picture of one colour, for an image whose sprite carries its colour.</summary>
    public static Sprite Flat(Color c)
    {
        var tex = Texture2D.Solid(4, 4, c);
        tex.name = "Flat";
        return Sprite.Create(tex);
    }

    static void Tile(Color32[] pixels, int width, int x0, int y0, int tw, int th, Color c)
    {
        var shade = Color.Lerp(c, Color.black, 0.35f);
        for (int y = y0; y < y0 + th; y++)
            for (int x = x0; x < x0 + tw; x++)
            {
                // Rounded corners: the corner pixels stay background.
                int dx = Math.Min(x - x0, x0 + tw - 1 - x), dy = Math.Min(y - y0, y0 + th - 1 - y);
                if (dx + dy < 3) continue;
                pixels[y * width + x] = y < y0 + th / 3 ? shade : c;
            }
    }
}
