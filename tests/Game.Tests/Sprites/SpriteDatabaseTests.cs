/*
 * Exercises the avatar cache, its download rules and the built-in item, level and loading
 * pictures. The constructor starts a local probe so the game believes it has a network, then
 * replaces the fetcher with one that records each request in _fetches and leaves it pending. A
 * typical test looks an address up, runs a frame so the request starts, finishes the fetch by hand
 * and runs another frame so the result is taken in. Errors are collected in _errors, so tests can
 * check both what was reported and that nothing was.
 */
namespace Game.Tests.Sprites;

using Game.Core.Accounts;
using Game.Core.Items;
using Game.Core.Sprites;
using Game.Core.Startup;
using Game.Core.Utilities;
using Game.Core;
using Game.Tests.UserMaps;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services.Web;
using Platform.Services;
using Platform.Storage;

/// <summary>Avatar lookups against a fake fetch the test finishes by hand, with the probe reporting a network.</summary>
public sealed class SpriteDatabaseTests : IDisposable
{
    readonly TestWorld _w;
    readonly ConnectivityProbeServer _probe = new(0);
    readonly List<FakeFetch> _fetches = new();
    readonly List<(string Url, SpriteLoadingError Error)> _errors = new();
    readonly SpriteDatabase _db;

    /// <summary>
    /// Stays pending until Finish is called, which lets a test decide the frame in which a download
    /// ends and its outcome.
    /// </summary>
    sealed class FakeFetch(string url) : AvatarFetch
    {
        public readonly string Url = url;
        public bool Done, Ok;
        public byte[] Bytes = [];
        public bool Aborted;
        public override bool isDone => Done;
        public override bool Succeeded => Ok;
        public override byte[] Data => Bytes;
        public override string? Error => Ok ? null : "HTTP/1.1 404 Not Found";
        public override void Abort() => Aborted = true;

        /// <summary>
        /// Null means the download failed; any array, even one that is no picture, counts as a
        /// successful transfer.
        /// </summary>
        public void Finish(byte[]? bytes)
        {
            Done = true;
            Ok = bytes != null;
            Bytes = bytes ?? [];
        }
    }

    /// <summary>
    /// The current account is a protected static, so a subclass is needed to install one with a
    /// chosen avatar address.
    /// </summary>
    sealed class OwnAvatarProvider : AccountProcess
    {
        public string Url = "";
        public override bool AvatarURLSupported => true;
        public override string AvatarURL => Url;
        public void MakeCurrent() => currentInstance = this;
    }

    public SpriteDatabaseTests()
    {
        _w = new TestWorld();
        _probe.Start();
        ServiceSettings.Current = new ServiceSettings { ConnectivityProbeUrl = _probe.ProbeUrl };
        Virtual.StartPing(true);
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!Virtual.ThereIsNetwork(false) && DateTime.UtcNow < end) Thread.Sleep(2);
        // The wait above gives up after ten seconds; stopping here names the cause, where
        // otherwise the tests would fail on missing requests.
        Assert.True(Virtual.ThereIsNetwork(false));
        // Installed before any lookup is made, so no test reaches a real server. Requests are kept
        // in the order they start, which tests rely on when they index _fetches.
        SpriteDatabase.Fetcher = url =>
        {
            var f = new FakeFetch(url);
            _fetches.Add(f);
            return f;
        };
        StartupUi.EnsureSpriteDatabase();
        _db = SpriteDatabase.instance!;
        _db.OnError += (url, e) => _errors.Add((url, e));
    }

    public void Dispose()
    {
        _probe.Dispose();
        _w.Dispose();
    }

    static byte[] Png(int w, int h) => new Texture2D(w, h).EncodeToPNG();

    void Frame() => _w.Step(1, 1f / 64);

    [Theory]
    [InlineData(IconType.Scale2x1)]
    [InlineData(IconType.Scale1x2)]
    [InlineData(IconType.Scale1x1)]
    public void An_address_of_only_digits_is_a_store_account_id_and_gets_the_default_of_its_shape_without_a_request(IconType shape)
    {
        Assert.Same(_db.GetDefaultAvatar(shape), _db.FindOrStartLoadAvatarSprite("76561198000000000", shape));
        Assert.Same(_db.DefaultAvatarTexture, _db.FindOrStartLoadAvatarTexture("123", shape));
        Frame();
        Assert.Empty(_fetches);
        // The defaults of different shapes are different sprites, so the first check really
        // depends on the shape.
        Assert.NotSame(_db.Default1x1, _db.Default2x1);
    }

    [Fact]
    public void An_http_address_is_fetched_once_over_https_and_then_both_forms_answer_from_the_cache()
    {
        const string url = "http://pics.example/me.png";
        // The two lookups in the same frame must share one request, as the Single check after the
        // frame shows.
        Assert.Same(_db.Default1x1, _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x1));
        Assert.Same(_db.Default1x1, _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x1));
        Frame();
        var fetch = Assert.Single(_fetches);
        Assert.Equal("https://pics.example/me.png", fetch.Url);

        fetch.Finish(Png(16, 16));
        Frame();
        var sprite = _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x1);
        Assert.NotSame(_db.Default1x1, sprite);
        Assert.Equal(16, sprite!.texture.width);
        // The https form and another shape still give the same texture, so neither the scheme nor
        // the shape leads to a second download.
        Assert.Same(sprite.texture, _db.FindOrStartLoadAvatarSprite("https://pics.example/me.png", IconType.Scale2x1)!.texture);
        Assert.Same(sprite.texture, _db.FindOrStartLoadAvatarTexture(url, IconType.Scale1x1));
        Assert.Single(_fetches);
        Assert.Empty(_errors);
    }

    [Fact]
    public void With_avatar_downloads_off_every_new_address_gets_the_generic_avatar_and_nothing_is_requested()
    {
        SpriteDatabase.LoadAvatars = false;
        // The fallback passed is 1, so reading 0 proves that the setting was stored.
        Assert.Equal(0, Prefs.GetInt("LoadAvatars", 1));
        Assert.False(Prefs.HasKey("LoadAvatarsB"));
        _db.FindOrStartLoadAvatarSprite("https://pics.example/a.png", IconType.Scale2x1);
        Frame();
        // The generic avatar is returned here, not the 2x1 default that the shape would otherwise
        // get.
        Assert.Same(_db.DefaultAvatar, _db.FindOrStartLoadAvatarSprite("https://pics.example/a.png", IconType.Scale2x1));
        Assert.Empty(_fetches);
    }

    [Theory]
    [InlineData(false, SpriteLoadingError.WrongURL)]
    [InlineData(true, SpriteLoadingError.WrongSize)]
    public void A_failed_or_oversized_download_answers_with_the_default_until_the_next_scene_and_reports_the_address(bool oversized, SpriteLoadingError expected)
    {
        const string url = "https://pics.example/bad.png";
        _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x2);
        Frame();
        // One pixel over the cap on a single side is enough; null makes the other row a failed
        // transfer.
        _fetches[0].Finish(oversized ? Png(PictureSize.MaxSide + 1, 2) : null);
        Frame();
        // The failure is remembered: asking again and running a frame starts no second request and
        // reports no second error.
        Assert.Same(_db.Default1x2, _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x2));
        Frame();
        Assert.Single(_fetches);
        Assert.Equal([(url, expected)], _errors);

        // An empty scene is registered only so that there is something to load. The change clears
        // the remembered failure, and the next lookup makes the second request.
        _w.World.Recipes.RegisterScene("Elsewhere", _ => { });
        Scenes.LoadScene("Elsewhere");
        _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x2);
        Frame();
        Assert.Equal(2, _fetches.Count);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://pics.example/a.png")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_fetched(string url)
    {
        // The caller gets the default at once; the refusal is reported as WrongURL without a fetch
        // being created.
        Assert.Same(_db.Default1x1, _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x1));
        Frame();
        Assert.Empty(_fetches);
        Assert.Equal([(url, SpriteLoadingError.WrongURL)], _errors);
        Assert.Same(_db.Default1x1, _db.FindOrStartLoadAvatarSprite(url, IconType.Scale1x1));
    }

    [Fact]
    public void A_scene_change_abandons_downloads_and_keeps_only_the_own_avatar()
    {
        var me = new GameObject("me").AddComponent<OwnAvatarProvider>();
        me.Url = "https://pics.example/me.png";
        // The account object has to survive the scene load, or there would be no own address left
        // to decide which avatar is kept.
        EngineObject.KeepAcrossLoads(me.gameObject);
        me.MakeCurrent();
        _db.FindOrStartLoadAvatarSprite(me.Url, IconType.Scale1x1);
        _db.FindOrStartLoadAvatarSprite("https://pics.example/other.png", IconType.Scale1x1);
        _db.FindOrStartLoadAvatarSprite("https://pics.example/slow.png", IconType.Scale1x1);
        Frame();
        // The first two downloads finish and are cached; the third stays pending, so the scene
        // change has one to abort.
        _fetches[0].Finish(Png(8, 8));
        _fetches[1].Finish(Png(8, 8));
        Frame();
        Assert.Equal(2, _db.AvatarData.Count);

        _w.World.Recipes.RegisterScene("Elsewhere", _ => { });
        Scenes.LoadScene("Elsewhere");
        Assert.True(_fetches[2].Aborted);
        Assert.Equal(me.Url, Assert.Single(_db.AvatarData).url);
        Assert.Empty(_db.AvatarLoadingInProgress);
        // The own avatar still comes from the kept entry, so it is the downloaded picture and not
        // the default.
        Assert.NotSame(_db.Default1x1, _db.GetMyAvatar);
    }

    [Fact]
    public void A_cached_entry_answers_only_its_own_address_even_when_another_address_has_the_same_key()
    {
        // The entry carries the looked-up address's checksum but a different url. A lookup that
        // compared checksums alone would return the planted sprite; the right answer is the
        // default plus a new request.
        var planted = new SpriteDatabase.AvatarDatabase("https://evil.example/x.png", _db.DefaultAvatar) { urlSum = ExtendMethods.CalculateSum("https://pics.example/victim.png") };
        _db.AvatarData.Add(planted);
        Assert.Same(_db.Default2x1, _db.FindOrStartLoadAvatarSprite("https://pics.example/victim.png", IconType.Scale2x1));
        Frame();
        Assert.Single(_fetches);
    }

    [Fact]
    public void Without_an_address_the_own_avatar_is_the_default_and_no_error_is_raised()
    {
        var me = new GameObject("me").AddComponent<OwnAvatarProvider>();
        me.MakeCurrent();
        Assert.Same(_db.Default1x1, _db.GetMyAvatar);
        Frame();
        Assert.Empty(_fetches);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Item_icons_backgrounds_levels_and_loading_pictures_are_all_there()
    {
        var row = _db.FindItemSprite("Cap", "Standard");
        Assert.NotNull(row.Icon);
        // An unknown skin still yields a row, with a null icon, and that row must not be added to
        // the database.
        var missing = _db.FindItemSprite("Cap", "NoSuchSkin");
        Assert.Null(missing.Icon);
        Assert.DoesNotContain(missing, _db.ItemSpriteDatabase);
        foreach (var q in Enum.GetValues<WeaponQualityType>()) Assert.NotNull(_db.FindBackground(q).Background);
        // Index 41 is read below, so at least 42 levels are needed.
        Assert.True(_db.LevelDB.Length >= 42);
        Assert.All(_db.LevelDB, l => Assert.NotNull(l.Icon));
        Assert.Equal("Rookie I", _db.LevelDB[0].FullName!.LastText);
        Assert.Equal("Mastermind III", _db.LevelDB[41].FullName!.LastText);

        var loading = _db.RandomMenuLoadingScreen();
        Assert.NotNull(loading);
        // The random picture must never be the fallback, which is the plain 2x1 default.
        Assert.NotSame(_db.DefaultLoadingScreen, loading);
        Assert.Same(_db.Default2x1, _db.DefaultLoadingScreen);
    }
}
