namespace Game.Core.Utilities;

using System.Globalization;

/// <summary>Text helpers shared by the caches.</summary>
public static class ExtendMethods
{
    /// <summary>A 64-bit hash of a text for cache keys; 0 for a missing or empty text. Texts may collide.</summary>
    public static ulong CalculateSum(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        unchecked
        {
            ulong h = 3074457345618258791UL;
            foreach (char c in str) h = (h + c) * 3074457345618258799UL;
            return h;
        }
    }

    public static ulong CalculateSum(ulong STR) => CalculateSum(STR.ToString(CultureInfo.InvariantCulture));
}
