/*
 * Checks that the engine and mobile analytics services write events as JSON, one object per line,
 * to one file in the world's data folder. Tests send events through the static PlatformServices,
 * and Lines parses the file back. They cover value types, the removal of sensitive values, user
 * details, blank names and writes from several threads at once.
 */
namespace Platform.Tests.Services;

using System.Text.Json;
using Platform.Core;
using Platform.Services.Analytics;
using Platform.Services;
using Platform.UI.Widgets;

public sealed class AnalyticsTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Parsing is itself a check: a torn or mixed line makes Parse throw and fails the calling
    /// test.
    /// </summary>
    JsonElement[] Lines() => File.ReadAllLines(Path.Combine(_w.World.DataPath, AnalyticsLog.FileName))
        .Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    [Fact]
    public void Both_services_append_events_with_typed_parameters_to_one_file()
    {
        PlatformServices.EngineAnalytics.CustomEvent("GameOpened", new Dictionary<string, object?> { ["UTC_Time"] = "12/26/2026 05:00:00" });
        PlatformServices.MobileAnalytics.CustomEvent("ServerJoined", new Dictionary<string, object?>
        {
            ["MaxPlayers"] = 12, ["IsOffile"] = false, ["Ratio"] = 0.5, ["Region"] = "eu", ["Nothing"] = null,
        });

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Equal(("engine", "GameOpened"), (lines[0].GetProperty("service").GetString(), lines[0].GetProperty("event").GetString()));
        Assert.Equal("12/26/2026 05:00:00", lines[0].GetProperty("params").GetProperty("UTC_Time").GetString());
        var p = lines[1].GetProperty("params");
        Assert.Equal("mobile", lines[1].GetProperty("service").GetString());
        Assert.Equal(12, p.GetProperty("MaxPlayers").GetInt32());
        Assert.False(p.GetProperty("IsOffile").GetBoolean());
        Assert.Equal(0.5, p.GetProperty("Ratio").GetDouble());
        // A null parameter is written as a JSON null. Had its key been left out, GetProperty would
        // throw.
        Assert.Equal(JsonValueKind.Null, p.GetProperty("Nothing").ValueKind);
        Assert.True(DateTime.TryParse(lines[1].GetProperty("utc").GetString(), out _));
    }

    [Fact]
    public void Secrets_and_email_addresses_are_never_written()
    {
        // Password and AccessToken have ordinary-looking values, so the key must give them away.
        // Contact is a harmless key, so there the value itself must be recognised.
        PlatformServices.EngineAnalytics.CustomEvent("SaveLoaded", new Dictionary<string, object?>
        {
            ["PlayerName"] = "Ann", ["Password"] = "hunter2", ["AccessToken"] = "abc", ["Contact"] = "ann@example.com",
        });
        PlatformServices.MobileAnalytics.SetUserId("bob@example.org");

        var text = File.ReadAllText(Path.Combine(_w.World.DataPath, AnalyticsLog.FileName));
        // The quote after the token's letters ties that match to the end of a JSON string, so the
        // same letters inside a longer word do not count.
        foreach (var secret in new[] { "hunter2", "abc\"", "ann@example.com", "bob@example.org" }) Assert.DoesNotContain(secret, text);
        Assert.Contains("\"PlayerName\":\"Ann\"", text);
        // All four keys remain; the sensitive values alone are kept out.
        Assert.Equal(4, Lines()[0].GetProperty("params").EnumerateObject().Count());
    }

    [Fact]
    public void User_profile_calls_are_recorded()
    {
        PlatformServices.EngineAnalytics.SetUserBirthYear(1900);
        PlatformServices.EngineAnalytics.SetUserGender(UserGender.Unknown);
        PlatformServices.MobileAnalytics.SetUserId("Player 1234");
        // ToString gives the same text for a JSON number and a JSON string, so this does not pin
        // how the birth year is typed.
        var users = Lines().Select(l => (l.GetProperty("user").GetString(), l.GetProperty("params").GetProperty("value").ToString())).ToArray();
        Assert.Equal([("birthYear", "1900"), ("gender", "Unknown"), ("userId", "Player 1234")], users);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_event_without_a_name_throws_for_the_caller_to_catch(string name)
        => Assert.Throws<ArgumentException>(() => PlatformServices.EngineAnalytics.CustomEvent(name));

    [Fact]
    public void Events_from_several_threads_stay_whole_lines()
    {
        // Both services are fetched here, so the pool threads use the captured objects and not the
        // static lookup.
        var engine = PlatformServices.EngineAnalytics;
        var mobile = PlatformServices.MobileAnalytics;
        // Even numbers go to one service and odd to the other, so writes must be kept apart across
        // both. The 300-character padding makes mixed lines more likely to show.
        Parallel.For(0, 200, i => (i % 2 == 0 ? (IAnalyticsService)engine : mobile)
            .CustomEvent("E" + i, new Dictionary<string, object?> { ["i"] = i, ["pad"] = new string('x', 300) }));
        var names = Lines().Select(l => l.GetProperty("event").GetString()).ToHashSet();
        // 200 different names mean that no event was lost.
        Assert.Equal(200, names.Count);
    }
}
