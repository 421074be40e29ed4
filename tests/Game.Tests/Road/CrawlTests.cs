namespace Game.Tests.Road;

using Game.Core;
using Platform.Hosting;
using Platform.Net;
using Xunit.Abstractions;

/// <summary>Every page of the main menu, the multiplayer page, the in-room menu and the role shop, every enabled button pressed once.</summary>
[Collection(RoadHost.Collection)]
public sealed class CrawlTests(ITestOutputHelper output)
{
    static readonly string[] LoadingScenes = ["Connection", "Loading", "Logo", "PreLogo"];
    static readonly string[] OutOfScope = ["LoginScreen", .. LoadingScenes];

    /// <summary>
    /// Alone in a room the crawler is its master, who hands out the roles: on that map it takes the traitor's,
    /// as a round's draw could give it, so its character carries the shop key and the shop is crawled too.
    /// </summary>
    static void PlayAsTraitorIn(RoadHost road, ScriptedPlayer p, string map)
    {
        road.Host.EveryFrame(() =>
        {
            using (p.World.MakeCurrent())
            {
                if (p.World.ActiveScene.name != map || Virtual.v == null) return;
                var me = Virtual.v.MyPlayer;
                if (me != null && me.hasGamemode && me.IsOwner && Room.IsMaster && me.team != Traitor) me.Team = Traitor;
            }
        });
    }

    const int Traitor = 1;

    [Fact]
    public void Every_page_is_reached_every_enabled_button_answers_and_every_page_leads_back()
    {
        var crawler = new InterfaceCrawler(
            () =>
            {
                var road = new RoadHost();
                var p = road.Start("crawler");
                RoadHost.FirstStart(p);
                PlayAsTraitorIn(road, p, "Mafia_Office");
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
