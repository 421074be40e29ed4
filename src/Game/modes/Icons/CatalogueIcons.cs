/*
 * Turns a resource name into a freshly painted texture, or null when the name does not fit the
 * scheme. Register runs at module load and hooks Texture into ResourceStore twice, once as it is
 * and once wrapped into a sprite. Texture reads the name from its prefix and suffixes to get size,
 * mode and map, then Paint fills the pixels from the mode's Palette and Emblem. Nothing is cached
 * here, so each successful call paints anew.
 */
namespace Game.Modes.Icons;

using System.Runtime.CompilerServices;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// The catalogue's mode and map pictures, drawn in code: "Icons/Modes/&lt;mode&gt;_&lt;shape&gt;[_Small]",
/// "Icons/Modes/&lt;mode&gt;_Badge" and "Icons/Maps/&lt;map&gt;_&lt;shape&gt;[_Small]", shapes 1x1, 2x1 and 1x2.
/// </summary>
public static class CatalogueIcons
{
    const string ModePrefix = "Icons/Modes/";
    const string MapPrefix = "Icons/Maps/";

#pragma warning disable CA2255 // generators must be known before any world loads a picture
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ResourceStore.RegisterGenerator(Texture);
        ResourceStore.RegisterGenerator(name =>
        {
            var t = Texture(name);
            return t != null ? Sprite.Create(t) : null;
        });
    }

    public static Texture2D? Texture(string name)
    {
        string rest;
        bool map;
        if (name.StartsWith(ModePrefix, StringComparison.Ordinal)) { rest = name[ModePrefix.Length..]; map = false; }
        else if (name.StartsWith(MapPrefix, StringComparison.Ordinal)) { rest = name[MapPrefix.Length..]; map = true; }
        else return null;

        // The size suffix comes last in a name, so it must go before the shape is tested:
        // "Mafia_1x1_Small" becomes "Mafia_1x1", and its 256x256 is halved to 128x128 below.
        bool small = rest.EndsWith("_Small", StringComparison.Ordinal);
        if (small) rest = rest[..^"_Small".Length];
        (int w, int h) size;
        string subject;
        if (rest.EndsWith("_Badge", StringComparison.Ordinal)) { size = (128, 128); subject = rest[..^"_Badge".Length]; }
        else if (rest.EndsWith("_1x1", StringComparison.Ordinal)) { size = (256, 256); subject = rest[..^4]; }
        else if (rest.EndsWith("_2x1", StringComparison.Ordinal)) { size = (512, 256); subject = rest[..^4]; }
        else if (rest.EndsWith("_1x2", StringComparison.Ordinal)) { size = (256, 512); subject = rest[..^4]; }
        else return null;
        if (small) size = (size.w / 2, size.h / 2);

        var mode = map ? ModeOfMap(subject) : subject;
        var tex = new Texture2D(size.w, size.h) { name = name };
        Paint(tex, mode, map ? subject : null);
        return tex;
    }

    /// <summary>
    /// The mode is the text before the first underscore, so "Surf_Two" gives "Surf". A name with no
    /// underscore, or one that starts with it, is used whole and gets the default look unless it
    /// equals a mode's name.
    /// </summary>
    static string ModeOfMap(string map)
    {
        int cut = map.IndexOf('_');
        return cut > 0 ? map[..cut] : map;
    }

    static (Color Top, Color Bottom, Color Mark) Palette(string mode) => mode switch
    {
        "Mafia" => (new Color(0.35f, 0.06f, 0.08f), new Color(0.08f, 0.05f, 0.07f), new Color(0.95f, 0.2f, 0.2f)),
        "Surf" => (new Color(0.2f, 0.1f, 0.4f), new Color(0.3f, 0.75f, 1f), new Color(1f, 0.45f, 0.25f)),
        "Bhop" => (new Color(0.12f, 0.23f, 0.4f), new Color(0.95f, 0.65f, 0.35f), new Color(0.3f, 0.85f, 0.4f)),
        "Minigames" => (new Color(0.05f, 0.28f, 0.63f), new Color(0.7f, 0.9f, 0.99f), new Color(1f, 0.85f, 0.2f)),
        _ => (new Color(0.25f, 0.28f, 0.32f), new Color(0.1f, 0.1f, 0.12f), new Color(0.9f, 0.9f, 0.9f)),
    };

    static void Paint(Texture2D tex, string mode, string? map)
    {
        var (top, bottom, mark) = Palette(mode);
        int w = tex.width, h = tex.height;
        // Maps get a second tone from their name, so two maps of one mode look apart.
        float shift = map == null ? 0f : (Math.Abs(map.GetHashCode(StringComparison.Ordinal)) % 100) / 400f;
        var pixels = new Color32[w * h];
        float cx = w / 2f, cy = h / 2f, r = MathF.Min(w, h) * 0.3f;
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 lets the last row reach the top colour exactly, while row 0 is the
            // pure bottom colour.
            var row = Color.Lerp(bottom, top, (float)y / (h - 1));
            // The shift runs from 0 to 99/400, about 0.25; it warms a map's gradient by adding red
            // and removing blue, clamped to the colour range.
            row = new Color(Math.Clamp(row.r + shift, 0, 1), row.g, Math.Clamp(row.b - shift, 0, 1));
            for (int x = 0; x < w; x++)
            {
                // The emblem wins over the map's dark band. At h = 256 the band test uses steps of
                // 21 rows below row 42, so rows 0 to 20 darken and 21 to 41 do not.
                var c = row;
                if (Emblem(mode, (x - cx) / r, (y - cy) / r)) c = mark;
                else if (map != null && (y / Math.Max(1, h / 12)) % 2 == 0 && y < h / 6) c = Color.Lerp(row, Color.black, 0.35f);
                pixels[y * w + x] = c;
            }
        }
        tex.SetPixels32(pixels);
        tex.Apply();
    }

    // The mode's mark in a unit square around the centre.
    static bool Emblem(string mode, float u, float v) => mode switch
    {
        "Mafia" => MathF.Abs(u) + MathF.Abs(v) < 1f && MathF.Abs(u) + MathF.Abs(v) > 0.55f,
        "Surf" => MathF.Abs(v - 0.35f * MathF.Sin(u * 3.2f)) < 0.18f && MathF.Abs(u) < 1.2f,
        "Bhop" => Chevron(u, v + 0.45f) || Chevron(u, v - 0.35f),
        "Minigames" => Dot(u - 0.5f, v - 0.5f) || Dot(u + 0.5f, v - 0.5f) || Dot(u - 0.5f, v + 0.5f) || Dot(u + 0.5f, v + 0.5f),
        _ => u * u + v * v < 0.5f,
    };

    /// <summary>
    /// An upward-pointing stroke: its centre line is at v = 0.6 in the middle and falls to 0.06 at
    /// the ends, 0.14 thick to either side.
    /// </summary>
    static bool Chevron(float u, float v) => MathF.Abs(u) < 0.9f && MathF.Abs(v - (0.6f - MathF.Abs(u) * 0.6f)) < 0.14f;

    /// <summary>
    /// The radius is about 0.35, so the four dots, whose centres lie 1 apart, do not touch.
    /// </summary>
    static bool Dot(float u, float v) => u * u + v * v < 0.12f;
}
