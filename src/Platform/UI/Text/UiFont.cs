namespace Platform.UI.Text;

using System.Collections.Concurrent;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// A TrueType font for labels. Text is measured from the file's own advances, with and without a window;
/// without a usable file every character advances 0.55 of the size. The window loads the glyphs it
/// draws (Latin and Cyrillic) the first time the font is drawn.
/// </summary>
public sealed class UiFont
{
    public const string DefaultFileName = "DejaVuSans.ttf";
    const float FallbackAdvance = 0.55f;

    static readonly ConcurrentDictionary<string, UiFont> s_byPath = new();
    static readonly ConcurrentDictionary<string, UiFont> s_defaultByContentRoot = new();
    static readonly UiFont s_builtin = new("builtin", null, null);

    readonly TtfMetrics? _metrics;

    UiFont(string name, byte[]? data, TtfMetrics? metrics)
    {
        this.name = name;
        this.data = data;
        _metrics = metrics;
    }

    public string name { get; }

    /// <summary>Whether measurements come from a real font file.</summary>
    public bool hasMetrics => _metrics != null;

    internal byte[]? data { get; }

    internal object? gpu;

    /// <summary>Reads a font; a missing or damaged file gives the built-in metrics and a warning.</summary>
    public static UiFont FromBytes(string name, byte[] bytes)
    {
        try { return new UiFont(name, bytes, TtfMetrics.Parse(bytes)); }
        catch (InvalidDataException ex)
        {
            Debug.LogWarning($"font {name} could not be read ({ex.Message}); using plain metrics");
            return s_builtin;
        }
    }

    public static UiFont FromFile(string path)
        => s_byPath.GetOrAdd(Path.GetFullPath(path), p => File.Exists(p) ? FromBytes(Path.GetFileNameWithoutExtension(p), File.ReadAllBytes(p)) : s_builtin);

    /// <summary>
    /// The game's font: content/Fonts/DejaVuSans.ttf of the current world, then the one beside the program,
    /// then the system's DejaVu Sans; the built-in metrics when none exists.
    /// </summary>
    public static UiFont Default
    {
        get
        {
            var root = World.Current?.ContentRoot ?? "";
            return s_defaultByContentRoot.GetOrAdd(root, _ =>
            {
                foreach (var candidate in Candidates())
                    if (File.Exists(candidate)) return FromFile(candidate);
                return s_builtin;
            });
        }
    }

    static IEnumerable<string> Candidates()
    {
        if (World.Current is { } w) yield return Path.Combine(w.ContentRoot, "Fonts", DefaultFileName);
        yield return Path.Combine(AppContext.BaseDirectory, "content", "Fonts", DefaultFileName);
        yield return "/usr/share/fonts/truetype/dejavu/" + DefaultFileName;
    }

    public bool HasCharacter(int codepoint) => _metrics?.HasGlyph(codepoint) ?? codepoint is >= 32 and < 127;

    public float Advance(int codepoint, float size)
    {
        if (codepoint == RichText.ZeroWidth) return 0;
        return _metrics == null ? size * FallbackAdvance : _metrics.Advance(codepoint) * size / _metrics.unitsPerEm;
    }

    /// <summary>Height of one line of text at this size.</summary>
    public float LineHeight(float size)
        => _metrics == null ? size * 1.15f : (_metrics.ascender - _metrics.descender + _metrics.lineGap) * size / _metrics.unitsPerEm;

    /// <summary>The characters loaded for drawing: Latin, Latin-1, Latin Extended-A, Cyrillic and common symbols.</summary>
    internal static int[] DrawnCodepoints()
    {
        var list = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) list.Add(c); }
        Range(32, 126);
        Range(160, 383);
        Range(0x400, 0x482);
        Range(0x48A, 0x4FF);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        list.AddRange(new[] { 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2713, 0x2714 });
        return list.ToArray();
    }
}
