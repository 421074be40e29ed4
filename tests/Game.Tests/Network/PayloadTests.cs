/*
 * Fixes the byte forms of the game's payload types and the way clients register them. The first
 * tests call the ExtendPhoton serializers directly on memory streams and compare hex, JSON text or
 * gzip content. Later ones read a hand-built packet through ValueCodec with a filled type
 * registry, and check registration on fresh test worlds. The last sends the same types between two
 * clients through the relay, inside remote calls. Registration belongs to the current world's
 * client, so a world must be current before Register is called.
 */
namespace Game.Tests.Network;

using System.Text;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Core;
using Game.Network.Payloads;
using Game.Network;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Widgets;
using Protocol;

public class PayloadTests
{
    /// <summary>
    /// Hands back the serializer's returned length beside the bytes, so a test can check that the
    /// two agree. The length is a short, which caps a payload at 32767 bytes.
    /// </summary>
    static byte[] Write(Func<Stream, object, short> serialize, object value, out short length)
    {
        var ms = new MemoryStream();
        length = serialize(ms, value);
        return ms.ToArray();
    }

    static string Hex(byte[] b) => Convert.ToHexString(b);

    [Fact]
    public void A_colour_is_four_big_endian_floats_and_reads_back()
    {
        var bytes = Write(ExtendPhoton.SerializeColor, new Color(1, 0.5f, 0, 1), out var n);

        // In constructor order, 1 is 3F800000, 0.5 is 3F000000, 0 is 00000000 and the last 1 is
        // 3F800000 again: four floats of four bytes make the 16 checked next.
        Assert.Equal("3F8000003F000000000000003F800000", Hex(bytes));
        Assert.Equal(16, n);
        var back = (Color)ExtendPhoton.DeserializeColor(new MemoryStream(bytes), 16);
        Assert.Equal(new Color(1, 0.5f, 0, 1), back);
    }

    /// <summary>
    /// The texts are compared exactly, so key order, spacing and number style all count: whole
    /// floats keep their ".0" while integers do not. The last row shows that an attacker record
    /// built with no arguments writes an empty string and an empty list, not null.
    /// </summary>
    public static TheoryData<object, string> JsonForms => new()
    {
        { new TransformContainer(new Vector3(1, 2, 3), Quaternion.Identity),
          """{"position":{"x":1.0,"y":2.0,"z":3.0},"rotation":{"x":0.0,"y":0.0,"z":0.0,"w":1.0}}""" },
        { new MilitaryItem { Name = "AK", ItemClass = "Rifle", AmmoHas = 90, AmmoIN = 30, MaxAmmo = 120, SkinName = "Gold" },
          """{"Name":"AK","Empty":false,"ItemClass":"Rifle","AmmoHas":90,"AmmoIN":30,"MaxAmmo":120,"NotDropable":false,"SkinName":"Gold"}""" },
        { new AttackerInfo("Knife", 25, 3, true, 1001, true, new Vector3(0, 1, 0), ["LastUser"]),
          """{"Weapon":"Knife","HelpInfo":["LastUser"],"DMG":25.0,"Karma":3,"Flamethrower":true,"AtackerPlayerID":1001,"HasDamagePosition":true,"DamageFromPosition":{"x":0.0,"y":1.0,"z":0.0}}""" },
        { new AttackerInfo(), """{"Weapon":"","HelpInfo":[],"DMG":0.0,"Karma":0,"Flamethrower":false,"AtackerPlayerID":0,"HasDamagePosition":false,"DamageFromPosition":{"x":0.0,"y":0.0,"z":0.0}}""" },
    };

    /// <summary>
    /// Anything that is neither of the first two types goes to the attacker serializer, so a new
    /// kind of row in JsonForms needs its own arm here.
    /// </summary>
    static Func<Stream, object, short> SerializerOf(object v) => v switch
    {
        TransformContainer => ExtendPhoton.SerializeTransformContainer,
        MilitaryItem => ExtendPhoton.SerializeMilitaryItem,
        _ => ExtendPhoton.SerializeAttackerInfo,
    };

    [Theory]
    [MemberData(nameof(JsonForms))]
    public void Records_travel_as_compact_json_with_their_keys_in_declaration_order(object record, string json)
    {
        var bytes = Write(SerializerOf(record), record, out var n);

        Assert.Equal(json, Encoding.UTF8.GetString(bytes));
        Assert.Equal(bytes.Length, n);
        // 0xEF would be the first byte of a UTF-8 byte order mark. The JSON has to start directly
        // with its opening brace.
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void Player_data_is_gzip_of_its_json_and_reads_back()
    {
        // These values have exact binary float forms, so neither the text nor the round trip can
        // differ by rounding.
        var data = new AdditiveDataContainer
        {
            MouseLockData = new MouseLockDataContainer { VSynced = -12.5f },
            PlayerContaollerData = new PlayerContaollerDataContainer { SpeedX = 0.25f, SpeedY = 2 },
        };
        var bytes = Write(ExtendPhoton.SerializeAdditiveDataContainer, data, out var n);

        // 1F 8B is the gzip signature. The other compressed bytes are not fixed, only what they
        // inflate to, so a different compression level would still pass.
        Assert.Equal([0x1F, 0x8B], bytes[..2]);
        Assert.Equal(bytes.Length, n);
        Assert.Equal("""{"MouseLockData":{"VSynced":-12.5},"PlayerContaollerData":{"SpeedX":0.25,"SpeedY":2.0}}""",
            Encoding.UTF8.GetString(Virtual.Decompress(bytes)));
        var back = (AdditiveDataContainer)ExtendPhoton.DeserializeAdditiveDataContainer(new MemoryStream(bytes), n);
        Assert.Equal(data, back);
    }

    [Fact]
    public void Player_data_that_inflates_past_its_cap_is_refused()
    {
        // Valid JSON with a long ignored key: a small packet that would inflate to megabytes.
        var json = "{\"x\":\"" + new string('a', 1 << 20) + "\"}";
        var bomb = Virtual.Compress(Encoding.UTF8.GetBytes(json));
        // The length is cast to a short below. A longer packet would wrap there, and the refusal
        // would no longer be about inflated size.
        Assert.True(bomb.Length < short.MaxValue);

        Assert.Throws<InvalidDataException>(() => ExtendPhoton.DeserializeAdditiveDataContainer(new MemoryStream(bomb), (short)bomb.Length));
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_missing_keys_keep_the_constructed_values()
    {
        // Leaves out the position, adds an unknown key and writes whole numbers for floats. The
        // position must then stay at the zero vector the container is constructed with.
        var text = Encoding.UTF8.GetBytes("""{"rotation":{"x":0,"y":0,"z":0,"w":1},"extra":5}""");

        var t = (TransformContainer)ExtendPhoton.DeserializeTransformContainer(new MemoryStream(text), (short)text.Length);

        Assert.Equal(new TransformContainer(Vector3.Zero, Quaternion.Identity), t);
    }

    /// <summary>
    /// Gives the codec just the type registry. No player values occur in these packets, so the
    /// player lookup can answer null.
    /// </summary>
    sealed class Context(PayloadTypeRegistry types) : IValueContext
    {
        public PayloadTypeRegistry Types => types;
        public object? PlayerFor(int actorNumber) => null;
    }

    static PayloadTypeRegistry GameTypes()
    {
        using var t = new TestWorld();
        // Fills the registry of the current world's client, so it has to run while the test world
        // is open.
        ExtendPhoton.Register();
        return RoomClient.Current.Types;
    }

    /// <summary>
    /// A colour takes 16 bytes, so 12 is one float too few and 20 is one too many.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(20)]
    public void A_colour_of_another_length_is_refused_and_the_value_after_it_is_still_read_in_step(int declared)
    {
        var types = GameTypes();
        // Written by hand as tag, type code, length and raw bytes, because the real serializer
        // would not produce a wrong length. The 7 behind it shows where the reader stands
        // afterwards.
        var w = new PacketWriter();
        w.Byte((byte)WireTag.Custom);
        w.Byte(ExtendPhoton.ColorCode);
        w.Short((short)declared);
        w.Raw(new byte[declared]);
        ValueCodec.Write(w, 7, types);
        var r = new PacketReader(w.ToArray());
        var ctx = new Context(types);

        Assert.Throws<MalformedPacketException>(() => ValueCodec.Read(r, ctx));
        // Works only if the refused value's declared bytes were consumed before the exception.
        // Otherwise this read would begin inside them or past the 7.
        Assert.Equal(7, ValueCodec.Read(r, ctx));
        Assert.True(r.AtEnd);
    }

    [Fact]
    public void Registration_applies_the_settings_once_per_client_and_a_second_instance_changes_nothing()
    {
        using var t = new TestWorld();
        var client = RoomClient.Current;
        new GameObject("first").AddComponent<ExtendPhoton>();
        Assert.True(ExtendPhoton.registred);
        Assert.Equal((10, 3, 33, 20, true), (client.ResendLimit, client.FastResends, client.SendsPerSecond, client.StreamsPerSecond, client.Checksums));
        // The codes 0 to 4 are what travels in a packet, so this order is part of the protocol
        // between clients.
        Assert.Equal([typeof(MilitaryItem), typeof(AttackerInfo), typeof(Color), typeof(TransformContainer), typeof(AdditiveDataContainer)],
            Enumerable.Range(0, 5).Select(c => client.Types.ForCode((byte)c)!.Type));

        // Differs from the 33 that registration sets, so a second instance applying the settings
        // again would show.
        client.SendsPerSecond = 30;
        new GameObject("second").AddComponent<ExtendPhoton>();
        Assert.Equal(30, client.SendsPerSecond);

        // Becomes the current world while the first is still open. The flag reads false and code 0
        // is free, so registration is not shared across the process.
        using var other = new TestWorld();
        Assert.False(ExtendPhoton.registred);
        Assert.Null(RoomClient.Current.Types.ForCode(0));
    }

    [Fact]
    public void The_payload_types_cross_the_relay_inside_remote_calls()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        t.Gather("den", a, b);
        var mine = NetTestHost.In(a, () => Room.Instantiate(NetTestHost.Thing, Vector3.Zero, Quaternion.Identity))!;
        var id = mine.GetComponent<NetworkView>()!.ViewID;
        // Bob needs his copy of the object before the calls go out, as that copy's CallLog is what
        // gets inspected.
        Assert.True(t.Until(() => NetTestHost.C(b).GetView(id) != null));

        // An array of a registered type is sent as one argument, and its second element is a
        // default container so that unset values cross as well.
        var group = new[] { new TransformContainer(new Vector3(1, 2, 3), Quaternion.Identity), new TransformContainer() };
        var data = new AdditiveDataContainer { MouseLockData = new() { VSynced = 4 }, PlayerContaollerData = new() { SpeedX = 1, SpeedY = 2 } };
        var hit = new AttackerInfo("Knife", 10, 0, false, id, false, Vector3.Zero);
        NetTestHost.In(a, () =>
        {
            mine.GetComponent<NetworkView>()!.Rpc("Paint", CallTarget.Others, new Color(1, 0.5f, 0, 1), group, data);
            mine.GetComponent<NetworkView>()!.Rpc("Hit", CallTarget.Others, hit, new MilitaryItem { Name = "AK" });
        });

        var copy = NetTestHost.C(b).GetView(id)!.GetComponent<CallLog>()!;
        // Ann is left out by CallTarget.Others, and bob should receive exactly these two, with
        // "Paint" first because it was sent first.
        Assert.True(t.Until(() => copy.Calls.Count == 2));
        Assert.Equal(new Color(1, 0.5f, 0, 1), copy.Calls[0][0]);
        Assert.Equal(group, (TransformContainer[])copy.Calls[0][1]!);
        Assert.Equal(data, copy.Calls[0][2]);
        Assert.Equal(id, ((AttackerInfo)copy.Calls[1][0]!).AtackerPlayerID);
        Assert.Equal("AK", ((MilitaryItem)copy.Calls[1][1]!).Name);
    }
}
