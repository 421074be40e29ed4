/// <summary>A 64-bit hash of a text's UTF-16 units, used as a cache key; different texts may share one.</summary>
internal static class TextHash
{
    const ulong Seed = 3074457345618258791UL;
    const ulong Multiplier = 3074457345618258799UL;

    public static ulong Calculate(string? s)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        ulong h = Seed;
        foreach (char c in s) h = unchecked((h + c) * Multiplier);
        return h;
    }
}
