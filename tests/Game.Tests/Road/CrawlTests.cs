namespace Game.Tests.Road;

using Xunit.Abstractions;

/// <summary>Every page of the main menu, the multiplayer page and the in-room menu, every enabled button pressed once.</summary>
[Collection(RoadHost.Collection)]
public sealed class CrawlTests(ITestOutputHelper output)
{
    static readonly string[] LoadingScenes = ["Connection", "Loading", "Logo", "PreLogo"];
    static readonly string[] OutOfScope = ["LoginScreen", .. LoadingScenes];

    [Fact]
    public void Every_page_is_reached_every_enabled_button_answers_and_every_page_leads_back()
    {
        var crawler = new InterfaceCrawler(
            () =>
            {
                var road = new RoadHost();
                var p = road.Start("crawler");
                RoadHost.FirstStart(p);
                return (road, p);
            },
            scene => !OutOfScope.Contains(scene),
            scene => LoadingScenes.Contains(scene));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        crawler.Run();

        output.WriteLine($"{crawler.Pages.Count} pages, {crawler.Starts} fresh starts, {clock.Elapsed.TotalSeconds:0} s");
        foreach (var line in crawler.Report()) output.WriteLine(line);
        foreach (var f in crawler.Failures) output.WriteLine("FAILED " + f);
        Assert.Empty(crawler.Failures);
    }
}
