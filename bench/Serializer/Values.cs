/*
 * Holds the input of the serializer benchmark as one array per kind, where index i across the
 * arrays makes up group i. The constructor fills them from one shared random generator, so
 * changing the order of the Make calls changes the data.
 */
namespace Bench.Serializer;

using System.Text;
using Platform.UI.Widgets;

/// <summary>The benchmark's values, made once from a fixed seed so every run and both sides see the same ones.</summary>
sealed class Values
{
    public readonly int Groups;
    public readonly int[] Ints;
    public readonly float[] Floats;
    public readonly double[] Doubles;
    public readonly long[] Longs;
    public readonly short[] Shorts;
    public readonly bool[] Bools;
    public readonly byte[] Bytes;
    public readonly ushort[] UShorts;
    public readonly uint[] UInts;
    public readonly string[] Strings;
    /// <summary>
    /// Exact size of the plain layout: 38 bytes per group, including the 4-byte string length, plus
    /// the UTF-8 text. A group with "Wall" takes 42 bytes, one with "Дверь" 48.
    /// </summary>
    public readonly int PlainSize;

    public Values(int groups)
    {
        var rng = new System.Random(42);
        string[] names = ["Wall", "Floor_01", "Crate", "Lamp", "Ramp", "Дверь", "Spawn", "Water"];
        Groups = groups;
        Ints = Make(groups, _ => rng.Next(int.MinValue, int.MaxValue));
        Floats = Make(groups, _ => (float)(rng.NextDouble() * 2000 - 1000));
        Doubles = Make(groups, _ => rng.NextDouble() * 1e6);
        Longs = Make(groups, _ => rng.NextInt64());
        Shorts = Make(groups, _ => (short)rng.Next(short.MinValue, short.MaxValue));
        Bools = Make(groups, _ => rng.Next(2) == 0);
        Bytes = Make(groups, _ => (byte)rng.Next(256));
        UShorts = Make(groups, _ => (ushort)rng.Next(ushort.MaxValue));
        UInts = Make(groups, _ => (uint)rng.NextInt64(uint.MaxValue));
        Strings = Make(groups, _ => names[rng.Next(names.Length)]);
        PlainSize = groups * (4 + 4 + 8 + 8 + 2 + 1 + 1 + 2 + 4 + 4) + Strings.Sum(s => Encoding.UTF8.GetByteCount(s));
    }

    /// <summary>
    /// The spread runs the query at once, so each array draws its random numbers before the next
    /// begins.
    /// </summary>
    static T[] Make<T>(int n, Func<int, T> f) => [.. Enumerable.Range(0, n).Select(f)];
}
