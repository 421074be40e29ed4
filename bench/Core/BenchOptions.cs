namespace Bench.Core;

using System.Globalization;

/// <summary>The benchmarks' command-line options.</summary>
public static class BenchOptions
{
    /// <summary>The positive whole number after <paramref name="name"/>, else <paramref name="fallback"/>.</summary>
    public static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
