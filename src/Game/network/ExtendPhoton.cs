namespace Game.Network;

using System.Buffers.Binary;
using System.Text;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Core;
using Game.Network.Payloads;
using Platform.Content;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// Applies the room client's send settings and registers the game's payload types, once per client.
/// Every other value a remote call carries is one the room client knows by itself.
/// </summary>
public sealed class ExtendPhoton : Behaviour
{
    public const byte MilitaryItemCode = 0;
    public const byte AttackerInfoCode = 1;
    public const byte ColorCode = 2;
    public const byte TransformContainerCode = 3;
    public const byte AdditiveDataContainerCode = 4;

    const int ColorBytes = 16;

    /// <summary>The player data is a few dozen bytes of JSON; anything that inflates past this is not ours.</summary>
    public const int MaxAdditiveDataBytes = 4096;

    static readonly WorldStatic<bool> s_registred = new();

    // Scratch for the colour payload; shared by both directions, so every use holds its lock.
    static readonly byte[] memColor = new byte[ColorBytes];

    public static bool registred { get => s_registred.Value; private set => s_registred.Value = value; }

    void Awake() => Register();

    /// <summary>Registers for the current world's client unless that was done already.</summary>
    public static void Register()
    {
        if (registred) return;
        var client = RoomClient.Current;
        client.ResendLimit = 10;
        client.FastResends = 3;
        client.SendsPerSecond = 33;
        client.StreamsPerSecond = 20;
        client.Checksums = true;
        Add(client, typeof(MilitaryItem), MilitaryItemCode, SerializeMilitaryItem, DeserializeMilitaryItem);
        Add(client, typeof(AttackerInfo), AttackerInfoCode, SerializeAttackerInfo, DeserializeAttackerInfo);
        Add(client, typeof(Color), ColorCode, SerializeColor, DeserializeColor);
        Add(client, typeof(TransformContainer), TransformContainerCode, SerializeTransformContainer, DeserializeTransformContainer);
        Add(client, typeof(AdditiveDataContainer), AdditiveDataContainerCode, SerializeAdditiveDataContainer, DeserializeAdditiveDataContainer);
        registred = true;
    }

    // The room client hands whole payloads; the game's serializers work on streams.
    static void Add(RoomClient client, Type type, byte code, Func<Stream, object, short> write, Func<Stream, short, object> read)
        => client.RegisterType(type, code,
            value =>
            {
                var ms = new MemoryStream();
                write(ms, value);
                return ms.ToArray();
            },
            bytes => read(new MemoryStream(bytes, writable: false), (short)bytes.Length));

    public static short SerializeMilitaryItem(Stream outStream, object customobject) => WriteJson(outStream, (MilitaryItem)customobject);

    public static object DeserializeMilitaryItem(Stream inStream, short length) => ReadJson<MilitaryItem>(inStream, length);

    public static short SerializeAttackerInfo(Stream outStream, object customobject) => WriteJson(outStream, (AttackerInfo)customobject);

    public static object DeserializeAttackerInfo(Stream inStream, short length) => ReadJson<AttackerInfo>(inStream, length);

    public static short SerializeTransformContainer(Stream outStream, object customobject) => WriteJson(outStream, (TransformContainer)customobject);

    public static object DeserializeTransformContainer(Stream inStream, short length) => ReadJson<TransformContainer>(inStream, length);

    public static short SerializeAdditiveDataContainer(Stream outStream, object customobject)
    {
        var json = Encoding.UTF8.GetBytes(RecordJson.ToJson((AdditiveDataContainer)customobject));
        return WriteAll(outStream, Virtual.Compress(json));
    }

    public static object DeserializeAdditiveDataContainer(Stream inStream, short length)
    {
        var json = Virtual.Decompress(ReadExactly(inStream, length), MaxAdditiveDataBytes);
        return RecordJson.FromJson<AdditiveDataContainer>(Encoding.UTF8.GetString(json));
    }

    /// <summary>Four big-endian floats r, g, b, a.</summary>
    public static short SerializeColor(Stream outStream, object customobject)
    {
        var c = (Color)customobject;
        lock (memColor)
        {
            BinaryPrimitives.WriteSingleBigEndian(memColor.AsSpan(0), c.r);
            BinaryPrimitives.WriteSingleBigEndian(memColor.AsSpan(4), c.g);
            BinaryPrimitives.WriteSingleBigEndian(memColor.AsSpan(8), c.b);
            BinaryPrimitives.WriteSingleBigEndian(memColor.AsSpan(12), c.a);
            outStream.Write(memColor, 0, ColorBytes);
        }
        return ColorBytes;
    }

    /// <summary>
    /// A colour is exactly 16 bytes. Any other declared length is refused rather than read as 16, which would
    /// eat into or leave behind bytes of the values after it.
    /// </summary>
    public static object DeserializeColor(Stream inStream, short length)
    {
        if (length != ColorBytes) throw new InvalidDataException($"a colour payload is {ColorBytes} bytes, not {length}");
        lock (memColor)
        {
            inStream.ReadExactly(memColor, 0, ColorBytes);
            return new Color(
                BinaryPrimitives.ReadSingleBigEndian(memColor.AsSpan(0)),
                BinaryPrimitives.ReadSingleBigEndian(memColor.AsSpan(4)),
                BinaryPrimitives.ReadSingleBigEndian(memColor.AsSpan(8)),
                BinaryPrimitives.ReadSingleBigEndian(memColor.AsSpan(12)));
        }
    }

    static short WriteJson(Stream outStream, object record) => WriteAll(outStream, Encoding.UTF8.GetBytes(RecordJson.ToJson(record)));

    static T ReadJson<T>(Stream inStream, short length) => RecordJson.FromJson<T>(Encoding.UTF8.GetString(ReadExactly(inStream, length)));

    static short WriteAll(Stream outStream, byte[] bytes)
    {
        // The length travels as a signed 16-bit count; a longer payload is not sent at all.
        if (bytes.Length > short.MaxValue) throw new ArgumentException($"a payload of {bytes.Length} bytes does not fit a 16-bit length");
        outStream.Write(bytes);
        return (short)bytes.Length;
    }

    static byte[] ReadExactly(Stream inStream, short length)
    {
        if (length < 0) throw new InvalidDataException($"payload length {length}");
        var bytes = new byte[length];
        inStream.ReadExactly(bytes);
        return bytes;
    }
}
