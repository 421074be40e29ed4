/*
 * Throws generated buffers at MessageReader and lets only a fixed set of exception types through.
 * ReadAll reads a list of kinds in order and hands each pocket to OpenPocket, which allows the
 * extra errors ReadMe can raise. One test uses noise and half-plausible messages from RandomBytes
 * and PlausibleBytes. The other writes real values from RandomValue, checks that they survive a
 * round trip, then cuts and damages the bytes. Both use fixed seeds, so a failure can be repeated.
 */
namespace Game.Tests.UserMaps;

using System.Text;
using Game.UserMaps;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;
using static Game.Tests.UserMaps.Bytes;

/// <summary>Random, truncated and damaged buffers may only ever raise the format's own errors.</summary>
public class SerializerFuzzTests
{
    static readonly Type[] AllKinds = [.. Kinds.All.Select(k => k.Type)];

    /// <summary>Reads <paramref name="kinds"/> in turn, opening every pocket, until the buffer ends or a read fails.</summary>
    static List<object?> ReadAll(byte[] bytes, IReadOnlyList<Type> kinds)
    {
        // Holds only the values read before the first failure, so it can be shorter than the list
        // of kinds.
        var values = new List<object?>();
        using var reader = new MessageReader(bytes);
        foreach (var kind in kinds)
        {
            object? value;
            try
            {
                value = reader.Read(kind);
            }
            catch (Exception e)
            {
                // A value cut short, a negative count, a decimal with bad flags.
                Assert.Contains(e.GetType(), new[] { typeof(ArgumentNullException), typeof(OverflowException), typeof(ArgumentException) });
                // After a failed read the position no longer matches the start of a value, so the
                // remaining kinds are not tried.
                break;
            }
            // Kept outside the try, since opening a pocket may raise errors that a plain read must
            // not.
            if (value is DataPocket pocket) OpenPocket(pocket);
            values.Add(value);
        }
        return values;
    }

    static void OpenPocket(DataPocket pocket)
    {
        // The value is dropped, so a pocket found inside this one is not opened in turn.
        try
        {
            pocket.ReadMe();
        }
        catch (IOException e)
        {
            Assert.Equal("Type not supported", e.Message);
        }
        catch (NullReferenceException e)
        {
            // Checking the text separates the reader's refusal of a null payload from an
            // accidental null dereference, which has the same exception type.
            Assert.Equal("Message reader cannot be instantated with an empty byte[]", e.Message);
        }
        catch (Exception e)
        {
            Assert.Contains(e.GetType(), new[] { typeof(ArgumentNullException), typeof(OverflowException), typeof(ArgumentException) });
        }
    }

    [Fact]
    public void Random_buffers_raise_only_the_formats_errors()
    {
        var rng = new System.Random(1234);
        for (int round = 0; round < 3000; round++)
        {
            // Pure noise mostly fails at an early length, so every second round uses pieces that
            // resemble real data.
            var bytes = round % 2 == 0 ? RandomBytes(rng) : PlausibleBytes(rng);
            var kinds = Enumerable.Range(0, 16).Select(_ => AllKinds[rng.Next(AllKinds.Length)]).ToArray();
            ReadAll(bytes, kinds);
        }
    }

    [Fact]
    public void Every_truncation_and_damage_of_a_real_message_raises_only_the_formats_errors()
    {
        var rng = new System.Random(99);
        for (int round = 0; round < 60; round++)
        {
            // ToArray fixes the draw. The list is used for making, writing and reading the values,
            // and a lazy sequence would pick new kinds each time.
            var kinds = Enumerable.Range(0, 12).Select(_ => AllKinds[rng.Next(AllKinds.Length)]).ToArray();
            var values = kinds.Select(k => RandomValue(k, rng)).ToArray();
            var bytes = Written(w => { for (int i = 0; i < kinds.Length; i++) w.Write(values[i], kinds[i]); });

            var back = ReadAll(bytes, kinds);
            // Comparing bytes copes with NaN, which is not equal to itself under ==, and with a
            // null string that may come back as an empty one. A read that stopped early would fail
            // on back[i].
            Assert.Equal(ToHex(bytes), ToHex(Written(w => { for (int i = 0; i < kinds.Length; i++) w.Write(back[i], kinds[i]); })));

            // Tries each proper prefix, from the empty buffer up to one byte short of the whole.
            for (int cut = 0; cut < bytes.Length; cut++) ReadAll(bytes[..cut], kinds);
            for (int flip = 0; flip < 40; flip++)
            {
                // Works on a fresh copy each time, so exactly one bit differs from the good
                // message.
                var damaged = (byte[])bytes.Clone();
                damaged[rng.Next(damaged.Length)] ^= (byte)(1 << rng.Next(8));
                ReadAll(damaged, kinds);
            }
        }
    }

    static byte[] RandomBytes(System.Random rng)
    {
        var bytes = new byte[rng.Next(0, 80)];
        rng.NextBytes(bytes);
        return bytes;
    }

    /// <summary>Small counts, kind names and pocket headers, so reads get past the first length.</summary>
    static byte[] PlausibleBytes(System.Random rng) => Written(w =>
    {
        // The start value is drawn once, giving 1 to 11 pieces.
        for (int i = rng.Next(1, 12); i > 0; i--)
        {
            switch (rng.Next(7))
            {
                case 0: w.Write(rng.Next(0, 5)); break;
                // As a length or count, -1 is the negative case and int.MaxValue the huge one.
                case 1: w.Write(rng.Next(2) == 0 ? -1 : int.MaxValue); break;
                // -1 is the code of a generic pocket, the only one whose payload ReadMe looks at.
                case 2: w.Write((short)-1); break;
                case 3: w.Write(Kinds.All[rng.Next(Kinds.All.Length)].Name); break;
                case 4: w.Write(RandomBytes(rng)); break;
                // Read as decimal flags, this gives a scale of 0 to 254 and either sign, so both
                // valid and refused scales can turn up.
                case 5: w.Write(rng.Next(0x00000000, 0x00FF0000) | (rng.Next(2) << 31)); break;
                default: w.Write((byte)rng.Next(256)); break;
            }
        }
    });

    static object? RandomValue(Type kind, System.Random rng)
    {
        if (kind == typeof(DataPocket))
        {
            // The upper bound is exclusive, so the last entry of Kinds.All is never picked.
            // Reordering that list changes which kinds are nested, and whether pockets can hold
            // pockets.
            var inner = AllKinds[rng.Next(AllKinds.Length - 1)];
            return rng.Next(2) == 0
                ? new DataPocket(RandomValue(inner, rng), inner)
                : new DataPocket { PocketInfo = (short)rng.Next(0, 14), Pocket = RandomBytes(rng) };
        }
        if (kind.IsArray)
        {
            var element = kind.GetElementType()!;
            var array = Array.CreateInstance(element, rng.Next(0, 5));
            for (int i = 0; i < array.Length; i++) array.SetValue(RandomValue(element, rng), i);
            return array;
        }
        // Sixteen bytes are enough for the widest kind, decimal.
        var raw = new byte[16];
        rng.NextBytes(raw);
        // The decimal scale is taken modulo 29 to stay within 0 to 28, since the constructor
        // throws above that. One string in four is null; in the others GetString replaces invalid
        // bytes, so the text can be encoded again without loss. A kind with no case here throws,
        // so a new one cannot go untested unnoticed.
        return Type.GetTypeCode(kind) switch
        {
            TypeCode.Boolean => raw[0] % 2 == 0,
            TypeCode.Byte => raw[0],
            TypeCode.SByte => (sbyte)raw[0],
            TypeCode.Char => BitConverter.ToChar(raw),
            TypeCode.Int16 => BitConverter.ToInt16(raw),
            TypeCode.UInt16 => BitConverter.ToUInt16(raw),
            TypeCode.Int32 => BitConverter.ToInt32(raw),
            TypeCode.UInt32 => BitConverter.ToUInt32(raw),
            TypeCode.Int64 => BitConverter.ToInt64(raw),
            TypeCode.UInt64 => BitConverter.ToUInt64(raw),
            TypeCode.Single => BitConverter.ToSingle(raw),
            TypeCode.Double => BitConverter.ToDouble(raw),
            TypeCode.Decimal => new decimal(BitConverter.ToInt32(raw), BitConverter.ToInt32(raw, 4), BitConverter.ToInt32(raw, 8), raw[12] % 2 == 0, (byte)(raw[13] % 29)),
            TypeCode.String => rng.Next(4) == 0 ? null : Encoding.UTF8.GetString(raw, 0, rng.Next(0, 16)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }
}
