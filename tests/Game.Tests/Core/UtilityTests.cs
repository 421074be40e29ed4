/*
 * Covers the stateless helpers for preferences, time text, interpolation, colours and hashing,
 * plus the component list lookup. Most cases are tables of input and exact result, since the
 * outcome hinges on rounding, truncation or parsing details. Preferences and components belong to
 * a world, so those tests open a HubTestWorld; the others call the helpers directly.
 */
namespace Game.Tests.Core;

using Game.Core.Utilities;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

public class UtilityTests
{
    /// <summary>
    /// The helper appends B to the key and stores 0 or 1; any caller that reads the preference
    /// directly must use the longer key.
    /// </summary>
    [Fact]
    public void Boolean_preferences_live_under_the_key_with_B_as_integers()
    {
        using var t = new HubTestWorld();
        Assert.True(MonoExtensions.GetBool("KickedFromServer", true));
        // A read with a default does not store it, so the second read falls back to false.
        Assert.False(MonoExtensions.GetBool("KickedFromServer"));

        MonoExtensions.SetBool("KickedFromServer", false);
        Assert.False(MonoExtensions.GetBool("KickedFromServer", true));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("KickedFromServerB", -1));
        Assert.False(Prefs.HasKey("KickedFromServer"));

        // A value other than 0 reads as true, not just 1.
        Prefs.SetInt("ConnectionLostB", 7);
        Assert.True(MonoExtensions.GetBool("ConnectionLost"));
    }

    /// <summary>
    /// The whole time is rounded to seconds before it is split, so 59.6 becomes 60 and shows 1:0.
    /// Halves go to the even number: 60.5 gives 60 and 1:0, while 61.5 gives 62 and 1:2. Seconds
    /// are not padded, and minutes run past 59 without hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:0")]
    [InlineData(65.4f, "1:5")]
    [InlineData(125f, "2:5")]
    [InlineData(59.6f, "1:0")]
    [InlineData(119.5f, "2:0")]
    [InlineData(60.5f, "1:0")]
    [InlineData(61.5f, "1:2")]
    [InlineData(3599.9f, "60:0")]
    public void Minutes_and_seconds_never_show_sixty_seconds(float time, string text)
        => Assert.Equal(text, MonoExtensions.getTime(time));

    [Fact]
    public void Creation_data_bytes_round_trip_and_only_bytes_convert_back()
    {
        var bytes = new byte[] { 0, 1, 255 };
        var objects = MonoExtensions.convertArray(bytes);
        Assert.Equal(new object[] { (byte)0, (byte)1, (byte)255 }, objects);
        Assert.Equal(bytes, MonoExtensions.convertArray(objects));
        // The literal 2 is a boxed int, and unboxing it as a byte throws even though the value
        // would fit.
        Assert.Throws<InvalidCastException>(() => MonoExtensions.convertArray(new object[] { (byte)1, 2 }));
    }

    /// <summary>
    /// The result is min + (max - min) × progress: 10 + 10 × 2 = 30 and 10 + 10 × -1 = 0. In the
    /// last case a float difference would round to -16777216 and give 0 where -1 is expected.
    /// </summary>
    [Theory]
    [InlineData(99f, 10f, 20f, 0.5, 15f)]
    [InlineData(0f, 10f, 20f, 2.0, 30f)]
    [InlineData(0f, 10f, 20f, -1.0, 0f)]
    // max - min is -16777217, which a float cannot hold; in double the answer is exact.
    [InlineData(0f, 16777216f, -1f, 1.0, -1f)]
    public void TimeLerp_does_not_clamp_ignores_its_first_value_and_works_in_double(float v, float min, float max, double progress, float expected)
        => Assert.Equal(expected, MonoExtensions.TimeLerp(v, min, max, progress));

    /// <summary>
    /// At progress 2 from zero, each component is doubled, including the negative one.
    /// </summary>
    [Fact]
    public void TimeLerp_of_vectors_goes_per_component_unclamped()
        => Assert.Equal(new Vector3(20, 40, -20), MonoExtensions.TimeLerp(Vector3.Zero, new Vector3(10, 20, -10), 2.0));

    /// <summary>
    /// The second row checks that a byte below 16 keeps its leading zero and that alpha 0x12 leaves
    /// no trace in the text.
    /// </summary>
    public static TheoryData<Color32, string> HexOfBytes => new()
    {
        { new Color32(255, 0, 0, 255), "#FF0000" },
        { new Color32(0x0A, 0xBC, 0xDE, 0x12), "#0ABCDE" },
        { new Color32(0, 0, 0, 0), "#000000" },
    };

    [Theory]
    [MemberData(nameof(HexOfBytes))]
    public void A_byte_colour_is_upper_case_RRGGBB_without_alpha(Color32 color, string hex) => Assert.Equal(hex, MonoExtensions.ColorToHex(color));

    /// <summary>
    /// Truncation also applies near zero: 0.004 × 255 = 1.02 becomes 1. Alpha is converted like the
    /// other channels but does not reach the text, and a negative channel ends at 0.
    /// </summary>
    public static TheoryData<Color, Color32, string> HexOfFloats => new()
    {
        { new Color(1, 0, 0), new Color32(255, 0, 0, 255), "#FF0000" },
        // 127.5 and 0.9996 × 255 truncate where rounding would go up.
        { new Color(0.5f, 0.5f, 0.5f, 0.5f), new Color32(127, 127, 127, 127), "#7F7F7F" },
        { new Color(0.999f, 0.004f, 1f, 0f), new Color32(254, 1, 255, 0), "#FE01FF" },
        // Bright lights go past 1; they end at the top.
        { new Color(2f, -1f, 0f, 1f), new Color32(255, 0, 0, 255), "#FF0000" },
    };

    [Theory]
    [MemberData(nameof(HexOfFloats))]
    public void A_float_colour_is_times_255_truncated_then_written_as_bytes(Color color, Color32 bytes, string hex)
    {
        Assert.Equal(bytes, MonoExtensions.GetColor32(color));
        Assert.Equal(hex, MonoExtensions.ColorToHex(color));
    }

    /// <summary>
    /// Here 127.5 rounds up to 128, hex 80, while MonoExtensions.ColorToHex yields 7F for the same
    /// grey. The two are not interchangeable.
    /// </summary>
    [Fact]
    public void The_engines_own_hex_text_keeps_rounding_for_its_callers() => Assert.Equal("#808080", new Color(0.5f, 0.5f, 0.5f).ToHex());

    public static TheoryData<string, Color32> HexTexts => new()
    {
        { "", new Color32(255, 255, 255, 255) },
        { "#FF8000", new Color32(255, 128, 0, 255) },
        { "FF8000", new Color32(255, 128, 0, 255) },
        { "ff8000", new Color32(255, 128, 0, 255) },
        // Only six digits are read: no alpha, and whatever follows is not looked at.
        { "#FF800000", new Color32(255, 128, 0, 255) },
        { "0a0b0cXYZ", new Color32(10, 11, 12, 255) },
    };

    [Theory]
    [MemberData(nameof(HexTexts))]
    public void A_hex_text_is_an_opaque_colour_with_or_without_its_hash(string hex, Color32 expected)
        => Assert.Equal((Color)expected, MonoExtensions.HexToColor(hex));

    /// <summary>
    /// The space and plus rows guard against lenient number parsing: a pair such as " 1" passes the
    /// usual hex style, which allows leading white space.
    /// </summary>
    [Theory]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("12G456")]
    [InlineData("# 12345")]
    [InlineData("+1+2+3")]
    public void A_hex_text_of_fewer_than_six_digits_or_other_characters_is_a_parse_error(string hex)
        => Assert.Throws<FormatException>(() => MonoExtensions.HexToColor(hex));

    /// <summary>
    /// Null gives 0 and does not throw. The value for abc is fixed so that any change to the
    /// algorithm shows up.
    /// </summary>
    [Theory]
    [InlineData(null, 0UL)]
    [InlineData("", 0UL)]
    [InlineData("abc", 5237964368772089671UL)]
    public void The_text_hash(string? text, ulong hash) => Assert.Equal(hash, ExtendMethods.CalculateSum(text));

    /// <summary>
    /// A base and a derived class, needed to tell an exact type match from an assignable one.
    /// </summary>
    class Part : Behaviour { }
    sealed class SpecialPart : Part { }

    [Fact]
    public void The_component_list_matches_exact_classes_only()
    {
        using var t = new HubTestWorld();
        var template = new GameObject("scanner");
        // The list is filled while the object is inactive, so it is complete by the time the
        // object is switched on.
        template.SetActive(false);
        var helper = template.AddComponent<ComponentHelper>();
        var special = template.AddComponent<SpecialPart>();
        helper.ScriptList.Add(special);
        template.SetActive(true);

        Assert.Same(special, helper.FindScriptInDatabase(typeof(SpecialPart)));
        // SpecialPart is a Part, yet asking for Part finds nothing, because the lookup compares
        // the exact class.
        Assert.Null(helper.FindScriptInDatabase(typeof(Part)));
        Assert.True(template.GetActive());
    }
}
