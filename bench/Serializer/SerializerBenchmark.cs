/*
 * Measures the cost of MessageWriter and MessageReader against hand-written big-endian code that
 * produces the same layout. Run makes one Values set, writes it once with each side to compare the
 * bytes and the read sums, and then has Time run the two writers and the two readers in turn. The
 * four write and read loops must handle the ten kinds in the same order, since nothing in the
 * bytes is used to tell one kind from another. The exit code reflects the comparison, not the
 * speed.
 */
namespace Bench.Serializer;

using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Game.UserMaps;
using Platform.Core;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// Writes and reads a million mixed values through the serializer, and the same values with BinaryPrimitives on a
/// plain array, in one run. Each side keeps its buffer across runs (the writer is cleared, the array reused), and
/// the bytes are compared once outside the timing. Options: --values N (default 1000000), --runs N (default 15;
/// the best run and the median are shown).
/// </summary>
public sealed class SerializerBenchmark : IBenchmark
{
    public string Name => "serializer";

    // One group is ten values of ten kinds.
    const int KindsPerGroup = 10;

    /// <summary>
    /// Returns 0 only if both the bytes and the read sums agree.
    /// </summary>
    public int Run(string[] args)
    {
        int values = Option(args, "--values", 1_000_000);
        int runs = Option(args, "--runs", 15);
        // Integer division drops an incomplete group: 1005 values become 100 groups, and count is
        // then 1000, the number the per-value figures are divided by.
        var data = new Values(values / KindsPerGroup);
        int count = data.Groups * KindsPerGroup;

        using var writer = new MessageWriter();
        var plainBuffer = new byte[data.PlainSize];
        SerializerWrite(writer, data);
        var serializerBytes = writer.GetMessageBytes();
        PlainWrite(plainBuffer, data);
        // The same array as plainBuffer, not a copy. The timed writes fill it again with the same
        // values, so the reads that follow still see valid data.
        var plainBytes = plainBuffer;
        bool same = serializerBytes.AsSpan().SequenceEqual(plainBytes);
        // Compares one sum per side rather than value by value.
        bool readsBack = SerializerRead(serializerBytes, data.Groups) == PlainRead(plainBytes, data.Groups);

        var writes = Time(runs, () => SerializerWrite(writer, data), () => PlainWrite(plainBuffer, data));
        var reads = Time(runs, () => SerializerRead(serializerBytes, data.Groups), () => PlainRead(plainBytes, data.Groups));
        // The summary line picks entries by index, so the order here must stay: serializer write,
        // plain write, serializer read, plain read.
        var results = new (string Name, double Best, double Median)[]
        {
            ("serializer write", writes.Ours.Best, writes.Ours.Median),
            ("BinaryPrimitives write", writes.Plain.Best, writes.Plain.Median),
            ("serializer read", reads.Ours.Best, reads.Ours.Median),
            ("BinaryPrimitives read", reads.Plain.Best, reads.Plain.Median),
        };

        Console.WriteLine($"serializer: {count:N0} mixed values (int, float, double, long, short, bool, byte, ushort, uint, string), {serializerBytes.Length:N0} bytes, best and median of {runs} runs; load {Bench.Physics.PhysicsBenchmark.Load()}");
        Console.WriteLine($"  same bytes as the plain array: {(same ? "yes" : "NO")}; values read back equal: {(readsBack ? "yes" : "NO")}");
        foreach (var (name, best, median) in results)
            Console.WriteLine($"  {name,-24} {best,8:F1} ms  ({best * 1e6 / count,6:F1} ns/value, median {median:F1} ms)");
        // Ratios above 1 mean the serializer took longer than the plain array.
        Console.WriteLine($"  write: serializer {results[0].Best / results[1].Best:F1}x the plain array (median {results[0].Median / results[1].Median:F1}x); read: {results[2].Best / results[3].Best:F1}x (median {results[2].Median / results[3].Median:F1}x)");
        return same && readsBack ? 0 : 1;
    }

    static int SerializerWrite(MessageWriter writer, Values d)
    {
        // Without this each run would append to the last one's message instead of writing the same
        // bytes again.
        writer.Clear();
        for (int i = 0; i < d.Groups; i++)
        {
            writer.Write(d.Ints[i]);
            writer.Write(d.Floats[i]);
            writer.Write(d.Doubles[i]);
            writer.Write(d.Longs[i]);
            writer.Write(d.Shorts[i]);
            writer.Write(d.Bools[i]);
            writer.Write(d.Bytes[i]);
            writer.Write(d.UShorts[i]);
            writer.Write(d.UInts[i]);
            writer.Write(d.Strings[i]);
        }
        return writer.Length;
    }

    /// <summary>
    /// Folds every value into a sum so that no read can be left out and both readers can be
    /// compared. Floats and doubles are cut to whole numbers, and strings count by their length.
    /// The large longs can wrap the sum, which does no harm as PlainRead adds the same values in
    /// the same order.
    /// </summary>
    static long SerializerRead(byte[] bytes, int groups)
    {
        long sum = 0;
        using var reader = new MessageReader(bytes);
        for (int i = 0; i < groups; i++)
        {
            sum += reader.Read<int>();
            sum += (long)reader.Read<float>();
            sum += (long)reader.Read<double>();
            sum += reader.Read<long>();
            sum += reader.Read<short>();
            sum += reader.Read<bool>() ? 1 : 0;
            sum += reader.Read<byte>();
            sum += reader.Read<ushort>();
            sum += reader.Read<uint>();
            sum += reader.Read<string>()!.Length;
        }
        return sum;
    }

    /// <summary>
    /// The buffer must hold at least PlainSize bytes, or a slice or write past its end throws.
    /// Returns the number of bytes written.
    /// </summary>
    static int PlainWrite(byte[] buffer, Values d)
    {
        var s = buffer.AsSpan();
        int p = 0;
        for (int i = 0; i < d.Groups; i++)
        {
            BinaryPrimitives.WriteInt32BigEndian(s[p..], d.Ints[i]); p += 4;
            BinaryPrimitives.WriteSingleBigEndian(s[p..], d.Floats[i]); p += 4;
            BinaryPrimitives.WriteDoubleBigEndian(s[p..], d.Doubles[i]); p += 8;
            BinaryPrimitives.WriteInt64BigEndian(s[p..], d.Longs[i]); p += 8;
            BinaryPrimitives.WriteInt16BigEndian(s[p..], d.Shorts[i]); p += 2;
            s[p++] = d.Bools[i] ? (byte)1 : (byte)0;
            s[p++] = d.Bytes[i];
            BinaryPrimitives.WriteUInt16BigEndian(s[p..], d.UShorts[i]); p += 2;
            BinaryPrimitives.WriteUInt32BigEndian(s[p..], d.UInts[i]); p += 4;
            // The text goes in first, 4 bytes ahead, because its encoded length is known only
            // afterwards; the length then fills the gap. "Дверь" has 5 characters but 10 bytes, so
            // 10 is written at p and p moves on by 14.
            int n = Encoding.UTF8.GetBytes(d.Strings[i], s[(p + 4)..]);
            BinaryPrimitives.WriteInt32BigEndian(s[p..], n); p += 4 + n;
        }
        return p;
    }

    static long PlainRead(byte[] bytes, int groups)
    {
        long sum = 0;
        ReadOnlySpan<byte> s = bytes;
        int p = 0;
        for (int i = 0; i < groups; i++)
        {
            sum += BinaryPrimitives.ReadInt32BigEndian(s[p..]); p += 4;
            sum += (long)BinaryPrimitives.ReadSingleBigEndian(s[p..]); p += 4;
            sum += (long)BinaryPrimitives.ReadDoubleBigEndian(s[p..]); p += 8;
            sum += BinaryPrimitives.ReadInt64BigEndian(s[p..]); p += 8;
            sum += BinaryPrimitives.ReadInt16BigEndian(s[p..]); p += 2;
            sum += s[p++] != 0 ? 1 : 0;
            sum += s[p++];
            sum += BinaryPrimitives.ReadUInt16BigEndian(s[p..]); p += 2;
            sum += BinaryPrimitives.ReadUInt32BigEndian(s[p..]); p += 4;
            int n = BinaryPrimitives.ReadInt32BigEndian(s[p..]); p += 4;
            // The prefix n counts bytes, while the sum takes the decoded string's characters, as
            // SerializerRead does.
            sum += Encoding.UTF8.GetString(s.Slice(p, n)).Length; p += n;
        }
        return sum;
    }

    // Ours and the plain array alternately, run by run, so machine load falls on both alike.
    static ((double Best, double Median) Ours, (double Best, double Median) Plain) Time(int runs, Func<long> ours, Func<long> plain)
    {
        for (int i = 0; i < 3; i++) { ours(); plain(); } // warm-up, so the JIT has tiered up before timing
        var a = new double[runs];
        var b = new double[runs];
        for (int r = 0; r < runs; r++)
        {
            var sw = Stopwatch.StartNew();
            // Passing the result on keeps it in use, so the call's work cannot be optimised away.
            GC.KeepAlive(ours());
            a[r] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            GC.KeepAlive(plain());
            b[r] = sw.Elapsed.TotalMilliseconds;
        }
        return ((a.Min(), Bench.Core.Paired.Median(a)), (b.Min(), Bench.Core.Paired.Median(b)));
    }

    /// <summary>
    /// Falls back when the option is missing, has nothing after it, is not an integer, or is not
    /// above zero, so "--runs 0" gives the default.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }
}
