/*
 * Covers how ServiceSettings.Load builds its values from defaults, a file in the content folder
 * and a file in the data folder, with the later source winning. The constructor prepares a
 * temporary content root and a world that uses it; Content and Data write the two files, and a
 * test then calls Load and looks at the values and the world's log. The final test turns to
 * PlatformServices and its per-world instances.
 */
namespace Platform.Tests.Services;

using Platform.Core;
using Platform.Services.Adverts;
using Platform.Services.GameServices;
using Platform.Services;
using Platform.UI.Widgets;

public sealed class ServiceSettingsTests : IDisposable
{
    readonly string _content = Directory.CreateTempSubdirectory("content-").FullName;
    readonly TestWorld _w;

    public ServiceSettingsTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Settings"));
        _w = new TestWorld(contentRoot: _content);
    }

    public void Dispose()
    {
        // The world goes first, so that it is no longer using the content folder when that is
        // deleted.
        _w.Dispose();
        Directory.Delete(_content, true);
    }

    void Content(string json) => File.WriteAllText(Path.Combine(_content, "Settings", ServiceSettings.FileName), json);

    void Data(string json) => File.WriteAllText(Path.Combine(_w.World.DataPath, ServiceSettings.FileName), json);

    [Fact]
    public void Without_files_the_defaults_point_the_probe_at_the_loopback_responder()
    {
        var s = ServiceSettings.Load(_w.World);
        Assert.Equal("http://127.0.0.1:47204/generate_204", s.ConnectivityProbeUrl);
        Assert.Equal(13, s.DaytimePort);
        Assert.Equal(2, s.DateHeaderSites.Length);
        Assert.Equal("", s.AdvertAppKey);
    }

    [Fact]
    public void The_shipped_settings_file_holds_the_defaults_and_nothing_unknown()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "Settings", ServiceSettings.FileName), Path.Combine(_content, "Settings", ServiceSettings.FileName));

        var shipped = System.Text.Json.JsonSerializer.Serialize(ServiceSettings.Load(_w.World));
        // Comparing serialized text covers the arrays by content, where a plain comparison would
        // go by reference.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new ServiceSettings()), shipped);
        Assert.False(_w.World.Log.Contains("unknown setting"));
    }

    [Fact]
    public void The_data_folder_file_overrides_the_content_file_key_by_key()
    {
        // The comment and the trailing comma are deliberate: the reader has to accept both.
        Content("""{ "DaytimeHost": "time.example", "DaytimePort": 1313, /* comment */ }""");
        // The key differs in case from the content file's and still replaces it, so the port is
        // 2000 and not 1313, while DaytimeHost keeps its content value.
        Data("""{ "daytimeport": 2000, "SupportUrl": "https://help.example/" }""");
        var s = ServiceSettings.Load(_w.World);
        Assert.Equal(("time.example", 2000, "https://help.example/"), (s.DaytimeHost, s.DaytimePort, s.SupportUrl));
    }

    /// <summary>
    /// In the second case the host is valid and just the port is wrong. The host must be ignored
    /// too, so the result is good.example with the default port 13, not a mixture.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{ "DaytimePort": "thirteen", "DaytimeHost": "bad.example" }""")]
    [InlineData("[1, 2]")]
    public void A_bad_file_is_logged_and_skipped_whole_and_left_in_place(string json)
    {
        Content("""{ "DaytimeHost": "good.example" }""");
        Data(json);
        var s = ServiceSettings.Load(_w.World);
        Assert.Equal("good.example", s.DaytimeHost);
        Assert.Equal(13, s.DaytimePort);
        Assert.True(_w.World.Log.Contains("could not be read"));
        Assert.Equal(json, File.ReadAllText(Path.Combine(_w.World.DataPath, ServiceSettings.FileName)));
    }

    [Fact]
    public void An_unknown_key_is_warned_about()
    {
        Data("""{ "DaytimeHots": "typo.example" }""");
        Assert.Equal("time.nist.gov", ServiceSettings.Load(_w.World).DaytimeHost);
        Assert.True(_w.World.Log.Contains("unknown setting 'DaytimeHots'"));
    }

    [Fact]
    public void Each_world_has_its_own_services_and_the_slots_answer_not_available()
    {
        var first = PlatformServices.Adverts;
        Assert.Same(first, PlatformServices.Adverts);
        Assert.IsType<LocalAdvertService>(first);
        // Constructing a TestWorld makes it current, so inside this block Adverts resolves to the
        // other world's service.
        using (var other = new TestWorld())
            Assert.NotSame(first, PlatformServices.Adverts);

        Assert.False(PlatformServices.IosGameServices.IsAvailable);
        Assert.False(Waits.Result<bool>(PlatformServices.IosGameServices.Authenticate));
        Assert.False(PlatformServices.DesktopStore.IsAvailable);
        Assert.Null(PlatformServices.DesktopStore.PlayerName);
        Assert.False(PlatformServices.DesktopStore.UnlockAchievement("a"));
        Assert.IsType<LocalGameServices>(PlatformServices.GameServices);
    }
}
