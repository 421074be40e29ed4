namespace Game.Core.Utilities;

using System.Globalization;
using Platform.Storage;

/// <summary>Small helpers used everywhere: boolean preferences, time texts, interpolation, byte blocks.</summary>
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

    public static float TimeLerp(float v, float min, float max, double progress) => (float)(min + (max - min) * progress);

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
