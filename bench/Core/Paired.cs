namespace Bench.Core;

using System.Diagnostics;

/// <summary>
/// Times our side and the baseline alternately in one run and keeps each side's median, so load from
/// other processes on the machine falls on both sides alike.
/// </summary>
public static class Paired
{
    /// <summary>Runs each body once untimed, then <paramref name="rounds"/> times each, alternating; medians in ms.</summary>
    public static (double Ours, double Bare) Medians(int rounds, Action ours, Action bare)
    {
        ours();
        bare();
        var a = new double[rounds];
        var b = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            // Alternate which side goes first so neither always runs on a cold cache.
            if (r % 2 == 0) { a[r] = Time(ours); b[r] = Time(bare); }
            else { b[r] = Time(bare); a[r] = Time(ours); }
        }
        return (Median(a), Median(b));
    }

    public static double Time(Action body)
    {
        var sw = Stopwatch.StartNew();
        body();
        return sw.Elapsed.TotalMilliseconds;
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>"1.23x" of ours over the baseline (higher is slower for times).</summary>
    public static string Ratio(double ours, double bare) => bare > 0 ? FormattableString.Invariant($"{ours / bare:F2}x") : "n/a";
}
