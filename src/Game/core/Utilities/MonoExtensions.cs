namespace Game.Core.Utilities;

using System.Globalization;
using Platform.Rendering;
using Platform.Storage;

/// <summary>Small helpers used everywhere: boolean preferences, time texts, colour texts, interpolation, byte blocks.</summary>
public static class MonoExtensions
{
    /// <summary>A boolean preference, stored as the integer 1 or 0 under the key followed by "B".</summary>
    public static bool GetBool(string Key, bool Default) => Prefs.GetInt(Key + "B", Default ? 1 : 0) != 0;

    public static bool GetBool(string Key) => GetBool(Key, false);

    /// <summary>Stores the flag without forcing the preferences to disk.</summary>
    public static void SetBool(string Key, bool Value) => Prefs.SetInt(Key + "B", Value ? 1 : 0);

    /// <summary>Minutes and seconds without padding ("1:5"); seconds that round up to 60 carry into the minutes.</summary>
    public static string getTime(float time)
    {
        int minutes = (int)time / 60;
        int seconds = (int)Math.Round(time % 60f, MidpointRounding.ToEven);
        if (seconds >= 60)
        {
            minutes += seconds / 60;
            seconds %= 60;
        }
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"#" and red, green and blue as two upper-case hexadecimal digits each; alpha is left out.</summary>
    public static string ColorToHex(Color32 color)
        => "#" + color.r.ToString("X2", CultureInfo.InvariantCulture) + color.g.ToString("X2", CultureInfo.InvariantCulture) + color.b.ToString("X2", CultureInfo.InvariantCulture);

    public static string ColorToHex(Color color) => ColorToHex(GetColor32(color));

    /// <summary>Each channel times 255, truncated; a channel outside 0 to 1 ends at the nearer end.</summary>
    public static Color32 GetColor32(Color color) => new(Channel(color.r), Channel(color.g), Channel(color.b), Channel(color.a));

    static byte Channel(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp(Math.Truncate(v * 255f), 0, 255);

    /// <summary>
    /// "RRGGBB" after an optional "#" as an opaque colour; what follows the six digits is not read. The empty
    /// text is white; fewer than six digits, or other characters among them, are a <see cref="FormatException"/>.
    /// </summary>
    public static Color HexToColor(string Hex)
    {
        if (string.IsNullOrEmpty(Hex)) return Color.white;
        var digits = Hex.AsSpan(Hex[0] == '#' ? 1 : 0);
        if (digits.Length < 6) throw new FormatException($"'{Hex}' has fewer than six hexadecimal digits");
        return new Color32(Byte(digits[..2], Hex), Byte(digits[2..4], Hex), Byte(digits[4..6], Hex), 255);
    }

    static byte Byte(ReadOnlySpan<char> pair, string whole)
        => byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b)
            ? b
            : throw new FormatException($"'{whole}' is not a colour of hexadecimal digits");

    /// <summary><paramref name="min"/> + (<paramref name="max"/> - <paramref name="min"/>) × progress in double precision; progress is not clamped.</summary>
    public static float TimeLerp(float v, float min, float max, double progress) => (float)(min + ((double)max - min) * progress);

    public static Vector3 TimeLerp(Vector3 min, Vector3 max, double progress) => min + (max - min) * (float)progress;

    /// <summary>Networked creation data: one element per byte.</summary>
    public static object[] convertArray(byte[] data)
    {
        var result = new object[data.Length];
        for (int i = 0; i < data.Length; i++) result[i] = data[i];
        return result;
    }

    /// <summary>The reverse of the byte form; every element must be a byte.</summary>
    public static byte[] convertArray(object[] data)
    {
        var result = new byte[data.Length];
        for (int i = 0; i < data.Length; i++)
            result[i] = data[i] is byte b ? b : throw new InvalidCastException($"element {i} is not a byte");
        return result;
    }

    public static Vector2 Power(Vector2 vector, float power) => vector * power;

    public static Vector3 Power(Vector2 Vector, Vector2 Power) => new(Vector.X * Power.X, Vector.Y * Power.Y, 0f);
}
