/*
 * Checks how a map or mode picks its name and pictures, and how a map record survives the trip
 * through Base64 text to another client. Names depend on the world's SystemLanguage and pictures
 * on its screen size, so tests set these before they read a name or picture or serialize. Json and
 * Wire convert between wire text and plain JSON, which lets a test inspect what Serialize wrote or
 * feed Deserialize a record written by hand. Picture tests load the real GamemodesDB asset, so
 * they also depend on its content.
 */
namespace Game.Tests.Core;

using System.Text;
using Game.Core.Catalogue;
using Game.Core.Sprites;
using Game.Core.Startup;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;

/// <summary>The mode and map catalogue: display names per device language, pictures per screen shape, the map record's wire text.</summary>
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own world, and
    /// a language or screen size set in one case does not reach the next.
    /// </summary>
    readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Json undoes only the Base64 and UTF-8 layers, so assertions see the JSON exactly as written,
    /// including field order and escaping.
    /// </summary>
    static string Json(string wire) => Encoding.UTF8.GetString(Convert.FromBase64String(wire));

    static string Wire(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>A user map named "name-&lt;code&gt;" in every catalogue language.</summary>
    static GamemodeMapDB UserMap() => new()
    {
        GlobalName = "user_map",
        isUser = true,
        AdditionInfo = "folder-key",
        LocalNames = CatalogueLanguages.Codes.Select(c => "name-" + c).ToArray(),
    };

    /// <summary>
    /// The text is compared as a whole, so field order, empty strings for unset paths, the null
    /// AdditionInfo and the two worked-out names are all part of the format. Renaming or reordering
    /// a field breaks this test.
    /// </summary>
    [Fact]
    public void The_documented_record_is_written_as_this_exact_text()
    {
        _t.World.SystemLanguage = "en";
        var map = new GamemodeMapDB { GlobalName = "MapA", LocalNames = ["Map A"] };
        Assert.Equal(
            """{"GlobalName":"MapA","LocalNames":["Map A"],"AutoBIG":false,"Icon1x2_Path":"","Icon1x1_Path":"","Icon2x1_Path":"","Icon1x2_Path_Small":"","Icon1x1_Path_Small":"","Icon2x1_Path_Small":"","isUser":false,"AdditionInfo":null,"ShowName":"Map A","EnglishName":"Map A"}""",
            Json(map.Serialize()));
        // Standard Base64 with padding and nothing else.
        Assert.Matches("^[A-Za-z0-9+/]+=*$", map.Serialize());
    }

    [Fact]
    public void A_record_with_cyrillic_names_comes_back_equal_and_names_itself_again_on_the_receiving_device()
    {
        _t.World.SystemLanguage = "ru";
        var sent = new GamemodeMapDB
        {
            GlobalName = "Mafia_Office", LocalNames = ["Office", "Офис"], AutoBIG = true,
            Icon1x2_Path = "a", Icon1x1_Path = "b", Icon2x1_Path = "c", Icon1x2_Path_Small = "d", Icon1x1_Path_Small = "e", Icon2x1_Path_Small = "f",
            AdditionInfo = "Ключ <&>",
        };
        var wire = sent.Serialize();
        var json = Json(wire);
        // Cyrillic letters and the characters <&> must stand unescaped in the JSON. AutoBIG puts
        // ShowName in capitals, while LocalNames and EnglishName keep their own case.
        Assert.Contains("\"Офис\"", json);
        Assert.Contains("\"ShowName\":\"ОФИС\"", json);
        Assert.Contains("\"Ключ <&>\"", json);

        _t.World.SystemLanguage = "de";
        var got = GamemodeMapDB.Deserialize(wire);
        // The receiver has not worked out its names yet. It does so from LocalNames and its own
        // language, so the sender's Russian ShowName is not kept and a German device shows the
        // English name.
        Assert.False(got.Inited);
        Assert.Equal(
            (sent.GlobalName, sent.AutoBIG, sent.Icon1x2_Path, sent.Icon1x1_Path, sent.Icon2x1_Path, sent.Icon1x2_Path_Small, sent.Icon1x1_Path_Small, sent.Icon2x1_Path_Small, sent.isUser, sent.AdditionInfo),
            (got.GlobalName, got.AutoBIG, got.Icon1x2_Path, got.Icon1x1_Path, got.Icon2x1_Path, got.Icon1x2_Path_Small, got.Icon1x1_Path_Small, got.Icon2x1_Path_Small, got.isUser, got.AdditionInfo));
        Assert.Equal(sent.LocalNames, got.LocalNames);
        Assert.Equal("OFFICE", got.ShowName);
        Assert.Equal("Office", got.EnglishName);
        // Written again, the record differs only in ShowName. The ordinal replace is
        // case-sensitive and so leaves the mixed-case Russian entry in LocalNames alone.
        Assert.Equal(json.Replace("ОФИС", "OFFICE", StringComparison.Ordinal), Json(got.Serialize()));
    }

    /// <summary>
    /// A built-in map tells only Russian from the rest, which get English. A user map follows the
    /// catalogue's languages, where some device codes share an entry: "sr" takes the Croatian name
    /// and "nb" the one under "no". Codes without an entry fall back to English.
    /// </summary>
    [Theory]
    [InlineData(false, "ru", "name-ru")]
    [InlineData(false, "en", "name-en")]
    [InlineData(false, "de", "name-en")]
    [InlineData(false, "hr", "name-en")]
    [InlineData(true, "hr", "name-hr")]
    [InlineData(true, "sr", "name-hr")]
    [InlineData(true, "vi", "name-en")]
    [InlineData(true, "fo", "name-en")]
    [InlineData(true, "fr", "name-fr")]
    [InlineData(true, "nb", "name-no")]
    [InlineData(true, "ru", "name-ru")]
    [InlineData(true, "sq", "name-en")]
    [InlineData(true, "xx", "name-en")]
    [InlineData(true, "", "name-en")]
    public void The_name_follows_the_device_language_as_far_as_the_kind_of_map_allows(bool user, string device, string expected)
    {
        _t.World.SystemLanguage = device;
        var map = UserMap();
        map.isUser = user;
        Assert.Equal(expected, map.ShowName);
        Assert.Equal("name-en", map.EnglishName);
    }

    [Fact]
    public void The_device_table_has_the_platforms_forty_three_languages()
        => Assert.Equal(43, CatalogueLanguages.DeviceLanguageCount);

    [Fact]
    public void A_short_record_from_another_client_still_has_a_name_and_default_pictures()
    {
        // The default pictures compared below come from this database, so it must exist before a
        // picture is read.
        StartupUi.EnsureSpriteDatabase();
        var db = SpriteDatabase.instance!;
        _t.World.SystemLanguage = "hr";
        // The record has one name though the device asks for Croatian, so that name serves for
        // both. Unknown fields, nested ones too, are ignored, absent paths become empty text, and
        // a path that leads to no picture gives the default of the same shape.
        var peer = GamemodeMapDB.Deserialize(Wire(
            """{"GlobalName":"peer_map","LocalNames":["Peer map"],"isUser":true,"AdditionInfo":"../../..","Icon1x1_Path":"/etc/passwd","$type":"System.IO.FileInfo","Extra":{"Deep":[1,2]}}"""));
        Assert.Equal(("peer_map", "Peer map", "Peer map"), (peer.GlobalName, peer.ShowName, peer.EnglishName));
        Assert.Equal("", peer.Icon2x1_Path);
        Assert.Same(db.Default1x1, peer.Icon1x1);
        Assert.Same(db.Default2x1, peer.Icon2x1_Small);
        Assert.Same(db.Default1x2, peer.Icon1x2);

        // With no local names at all, both names fall back to GlobalName, and the null list is
        // read as an empty one.
        var bare = GamemodeMapDB.Deserialize(Wire("""{"GlobalName":"bare","LocalNames":null,"isUser":true}"""));
        Assert.Equal(("bare", "bare"), (bare.ShowName, bare.EnglishName));
        Assert.Empty(bare.LocalNames);
        Assert.Equal("", bare.Icon1x1_Path);
    }

    /// <summary>
    /// The cases fail at different stages: the Base64, the UTF-8, the JSON syntax, the kind of the
    /// root value or the type of a field. Each must surface as FormatException itself, since
    /// Assert.Throws accepts no other type, so a caller has one exception to catch.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("W10=")]                       // []
    [InlineData("bnVsbA==")]                   // null
    [InlineData("eyJBdXRvQklHIjoieWVzIn0=")]   // {"AutoBIG":"yes"}
    [InlineData("eyJMb2NhbE5hbWVzIjoieCJ9")]   // {"LocalNames":"x"}
    [InlineData("eyJHbG9iYWxOYW1lIjoi")]       // {"GlobalName":"
    [InlineData("/w==")]                        // a byte that is not UTF-8
    public void Text_that_is_not_a_map_record_is_refused(string text)
        => Assert.Throws<FormatException>(() => GamemodeMapDB.Deserialize(text));

    [Fact]
    public void A_record_longer_than_a_call_can_carry_is_refused_before_it_is_decoded()
    {
        var big = new GamemodeMapDB { GlobalName = new string('m', 40_000) }.Serialize();
        Assert.True(big.Length > GamemodeMapDB.MaxWireLength);
        var e = Assert.Throws<FormatException>(() => GamemodeMapDB.Deserialize(big));
        // The message tells this refusal by length from the other causes of a FormatException.
        Assert.Contains("over the", e.Message);
        // The short local name matters: without one, ShowName and EnglishName would repeat the
        // long GlobalName. This way about 20,000 bytes of JSON become about 27,000 Base64
        // characters, a third more, and stay within the limit.
        var fits = new GamemodeMapDB { GlobalName = new string('m', 20_000), LocalNames = ["m"] }.Serialize();
        Assert.Equal(20_000, GamemodeMapDB.Deserialize(fits).GlobalName.Length);
    }

    /// <summary>
    /// Equal sides choose the 1x1 picture, a wider screen 2x1 and a taller one 1x2. The small
    /// variant has half the size on each side.
    /// </summary>
    [Theory]
    [InlineData(720, 720, 256, 256)]
    [InlineData(1280, 720, 512, 256)]
    [InlineData(720, 1280, 256, 512)]
    public void A_map_picture_takes_the_shape_of_the_screen(int width, int height, int w, int h)
    {
        (_t.World.ScreenWidth, _t.World.ScreenHeight) = (width, height);
        var map = Assets.Load<GamemodesDB>("GamemodesDB")!.FindGamemode(GamemodeType.Mafia)!.FindMap("Mafia_Warehouse")!;
        Assert.Equal((w, h), Size(map.GetIconByScreenSize));
        Assert.Equal((w / 2, h / 2), Size(map.GetIconByScreenSize_Small));
        Assert.Equal("Icons/Maps/Mafia_Warehouse_" + (w == h ? "1x1" : w > h ? "2x1" : "1x2"), map.GetIconByScreenSize!.texture.name);
    }

    /// <summary>
    /// A missing picture throws here, so a test that expects a size fails on it.
    /// </summary>
    static (int, int) Size(Sprite? s) => (s!.texture.width, s.texture.height);

    [Fact]
    public void Mode_pictures_come_from_the_catalogues_paths_and_a_missing_path_is_no_picture()
    {
        var mode = Assets.Load<GamemodesDB>("GamemodesDB")!.FindGamemode(GamemodeType.Surf)!;
        Assert.Equal(
            [(256, 256), (512, 256), (256, 512), (128, 128), (256, 128), (128, 256)],
            new[] { mode.Icon1x1, mode.Icon2x1, mode.Icon1x2, mode.Icon1x1_Small, mode.Icon2x1_Small, mode.Icon1x2_Small }.Select(Size));
        Assert.Null(new GamemodeDB().Icon1x1);
        // A path that leads out of the content yields null and does not throw.
        Assert.Null(new GamemodeMapDB { Icon2x1_Path = "../outside" }.Icon2x1);
    }

    [Fact]
    public void Every_built_in_mode_and_map_is_named_in_english_and_russian()
    {
        var db = Assets.Load<GamemodesDB>("GamemodesDB")!;
        var names = db.AllGamemodes.Select(m => m.LocalNames).Concat(db.AllGamemodes.SelectMany(m => m.Maps).Select(m => m.LocalNames)).ToList();
        // The first two entries are the English and the Russian name. The length is checked
        // separately because Take(2) on a shorter array would pass with only one name.
        Assert.All(names, n => Assert.True(n.Length >= 2 && n.Take(2).All(s => !string.IsNullOrWhiteSpace(s))));
        Assert.All(db.AllGamemodes.SelectMany(m => m.Maps), m => Assert.False(m.isUser));
    }
}
