namespace Game.Tests.Core;

using Game.Core.Utilities;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

public class UtilityTests
{
    [Fact]
    public void Boolean_preferences_live_under_the_key_with_B_as_integers()
    {
        using var t = new HubTestWorld();
        Assert.True(MonoExtensions.GetBool("KickedFromServer", true));
        Assert.False(MonoExtensions.GetBool("KickedFromServer"));

        MonoExtensions.SetBool("KickedFromServer", false);
        Assert.False(MonoExtensions.GetBool("KickedFromServer", true));
        Assert.Equal(0, Prefs.GetInt("KickedFromServerB", -1));
        Assert.False(Prefs.HasKey("KickedFromServer"));

        Prefs.SetInt("ConnectionLostB", 7);
        Assert.True(MonoExtensions.GetBool("ConnectionLost"));
    }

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
        Assert.Throws<InvalidCastException>(() => MonoExtensions.convertArray(new object[] { (byte)1, 2 }));
    }

    [Fact]
    public void TimeLerp_does_not_clamp_and_ignores_its_first_value()
    {
        Assert.Equal(15f, MonoExtensions.TimeLerp(99f, 10f, 20f, 0.5));
        Assert.Equal(30f, MonoExtensions.TimeLerp(0f, 10f, 20f, 2.0));
        Assert.Equal(new Vector3(5, 10, -5), MonoExtensions.TimeLerp(Vector3.Zero, new Vector3(10, 20, -10), 0.5));
    }

    [Theory]
    [InlineData(null, 0UL)]
    [InlineData("", 0UL)]
    [InlineData("abc", 5237964368772089671UL)]
    public void The_text_hash(string? text, ulong hash) => Assert.Equal(hash, ExtendMethods.CalculateSum(text));

    class Part : Behaviour { }
    sealed class SpecialPart : Part { }

    [Fact]
    public void The_component_list_matches_exact_classes_only()
    {
        using var t = new HubTestWorld();
        var template = new GameObject("scanner");
        template.SetActive(false);
        var helper = template.AddComponent<ComponentHelper>();
        var special = template.AddComponent<SpecialPart>();
        helper.ScriptList.Add(special);
        template.SetActive(true);

        Assert.Same(special, helper.FindScriptInDatabase(typeof(SpecialPart)));
        Assert.Null(helper.FindScriptInDatabase(typeof(Part)));
        Assert.True(template.GetActive());
    }
}
