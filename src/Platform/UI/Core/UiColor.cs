/*
 * Holds interface colours as floats and converts them to and from bytes and hex text. Arithmetic
 * leaves channels unclamped; they are forced into range only on the way to bytes, which ToHex also
 * goes through.
 */
using System.Globalization;

namespace Platform.UI;

/// <summary>An RGBA colour with float channels in 0..1, as the interface code writes colours.</summary>
public readonly record struct UiColor(float r, float g, float b, float a = 1f)
{
    public static UiColor white => new(1, 1, 1);
    public static UiColor black => new(0, 0, 0);
    public static UiColor clear => new(0, 0, 0, 0);
    public static UiColor red => new(1, 0, 0);
    public static UiColor green => new(0, 1, 0);
    public static UiColor blue => new(0, 0, 1);
    public static UiColor yellow => new(1, 0.92f, 0.016f);
    public static UiColor gray => new(0.5f, 0.5f, 0.5f);

    public static UiColor operator *(UiColor x, UiColor y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public UiColor WithAlpha(float alpha) => this with { a = alpha };

    public static UiColor Lerp(UiColor x, UiColor y, float t)
    {
        // Clamping keeps the result between x and y: a t of 1.2 gives y, not a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 128, 1.5 becomes 255, and a channel made by FromBytes
    /// returns its original byte.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHex(string? text, out UiColor color)
    {
        // A failed parse yields alpha 0, since default bypasses the constructor's a = 1.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length is not (6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Makes room for an opaque alpha byte: FF8000 becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Alpha is dropped, so parsing the result gives an opaque colour.
    /// </summary>
    public string ToHex() => $"#{R8:X2}{G8:X2}{B8:X2}";
}
