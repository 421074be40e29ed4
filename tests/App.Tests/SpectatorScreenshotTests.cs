namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The spectator preview in a real window: the player's character is dead and the spectator flies over the
/// office, the floor and the walls below, the sky above, the free-flight line and the view button on screen.
/// </summary>
public class SpectatorScreenshotTests
{
    static bool Dark((int R, int G, int B) p) => p.R < 110 && p.G < 110 && p.B < 120;

    static bool Light((int R, int G, int B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    static int Count(PngPixels shot, int left, int top, int right, int bottom, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (match(shot.At(x, y))) n++;
        return n;
    }

    [DisplayFact]
    public void A_dead_player_flies_over_the_map_with_the_free_flight_controls_on_screen()
    {
        var dir = Directory.CreateTempSubdirectory("spectator-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "spectator.png");
            var run = AppProcess.Run(["--scene", "SpectatorPreview", "--screenshot", file, "--frames", "200", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "spectator-free-flight.png"), true);
            var shot = PngPixels.Read(file);
            int w = shot.Width, h = shot.Height;

            // From above: the map fills the middle with many colours, the sky shows along the top.
            var colours = new HashSet<int>();
            for (int y = h / 4; y < h * 3 / 4; y += 6)
                for (int x = 0; x < w; x += 6)
                {
                    var (r, g, b) = shot.At(x, y);
                    colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
                }
            Assert.True(colours.Count >= 12, $"the map shows only {colours.Count} colours");
            bool sky = Enumerable.Range(0, w / 16).Select(i => shot.At(i * 16, 2)).Any(p => p.B > p.R + 15);
            Assert.True(sky, "no sky along the top");

            // The free-flight line: a dark band across the bottom middle with light letters in it.
            int bandTop = h * 90 / 100, bandBottom = h * 96 / 100;
            Assert.True(Count(shot, w * 3 / 8, bandTop, w * 5 / 8, bandBottom, Dark) > w / 8 * (bandBottom - bandTop) / 2, "no free-flight band at the bottom");
            Assert.True(Count(shot, w * 3 / 8, bandTop, w * 5 / 8, bandBottom, Light) > 150, "no words on the free-flight band");

            // The view button in the lower right corner.
            Assert.True(Count(shot, w * 87 / 100, h * 88 / 100, w * 98 / 100, h * 95 / 100, Light) > 60, "no view button");
        }
        finally { Directory.Delete(dir, true); }
    }

    static PngPixels Shoot(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("spectator-follow-").FullName;
        try
        {
            var file = Path.Combine(dir, scene + ".png");
            var run = AppProcess.Run(["--scene", scene, "--screenshot", file, "--frames", "120", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, scene + ".png"), true);
            return PngPixels.Read(file);
        }
        finally { Directory.Delete(dir, true); }
    }

    // The rifle's dark gunmetal: grey with a touch of blue.
    static bool Gunmetal((int R, int G, int B) p)
    {
        int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
        return max < 110 && max - min < 40 && p.B >= p.R - 3;
    }

    // The watched character's blue shirt.
    static bool Shirt((int R, int G, int B) p) => p.B > 150 && p.B > p.R + 80;

    [DisplayFact]
    public void Through_a_watched_players_eyes_its_rifle_shows_as_its_owner_sees_it()
    {
        var shot = Shoot("SpectatorEyes");
        int w = shot.Width, h = shot.Height;
        int rifle = Count(shot, w * 55 / 100, h * 55 / 100, w, h * 85 / 100, Gunmetal);
        Assert.True(rifle > 20_000, $"only {rifle} gunmetal pixels of the rifle in the lower right");
        // Its own body is not in the way: nothing of its shirt below the horizon (the sky above is as blue).
        Assert.True(Count(shot, w / 3, h / 2, w * 2 / 3, h * 5 / 6, Shirt) < 50, "the watched body shows through its own eyes");
    }

    [DisplayFact]
    public void From_behind_the_watched_player_stands_in_the_middle_of_the_orbit()
    {
        var shot = Shoot("SpectatorOrbit");
        int w = shot.Width, h = shot.Height;
        int shirt = Count(shot, w * 2 / 5, h / 4, w * 3 / 5, h * 3 / 4, Shirt);
        Assert.True(shirt > 3_000, $"only {shirt} shirt pixels of the watched player in the middle");
        // The watched player's name band and the view button are on screen.
        Assert.True(Count(shot, w * 87 / 100, h * 88 / 100, w * 98 / 100, h * 95 / 100, Light) > 60, "no view button");
    }
}
