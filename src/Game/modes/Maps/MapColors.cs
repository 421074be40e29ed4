using System.Globalization;

/// <summary>Colours written "#RRGGBB" or "#RRGGBBAA" in map files.</summary>
public static class MapColors
{
    public static Color Parse(string? text, Color fallback)
    {
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9)) return fallback;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return fallback;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
