/*
 * Stores a colour as four floats and converts it to and from bytes and hex text. Arithmetic works
 * channel by channel, alpha included, and does not clamp, so bright values above 1 survive until
 * the conversion to Color32, where ToByte limits them. TryParseHex builds its result through
 * FromBytes, and ToHex goes the other way through the Color32 conversion, so text output is
 * clamped and rounded too.
 */
namespace Platform.Rendering;

using Platform.Mathematics;

/// <summary>A colour with float channels in 0..1 (values above 1 are allowed for bright lights).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color cyan => new(0, 1, 1);
    public static Color magenta => new(1, 0, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0, 0, 0, 0);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limits t to 0..1, so t = 2 returns y and never a colour beyond it.
        t = Maths.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled along with the rest: white times 0.5 is also half transparent.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamps before scaling so the cast cannot wrap: 1.7 gives 255 and -0.2 gives 0, while 0.5
    /// becomes 127.5 and rounds to 128.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Maths.Clamp01(v) * 255f);

    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the "#" may be left out).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        // A lone "#" leaves an empty span, which is refused here along with every length but 6 and
        // 8. Eight hex digits exactly fill a uint, so the parse below cannot overflow.
        if (s.Length is not (6 or 8)) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        // Moves RRGGBB up one byte and fills in full alpha, so both lengths unpack alike: FF8000
        // becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RRGGBB".</summary>
    public readonly string ToHex()
    {
        Color32 c = this;
        // Alpha is dropped, so reading the text back gives an opaque colour.
        return $"#{c.r:X2}{c.g:X2}{c.b:X2}";
    }
}
