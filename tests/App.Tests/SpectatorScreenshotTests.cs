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
}
