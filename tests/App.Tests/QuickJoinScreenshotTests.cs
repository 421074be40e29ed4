namespace App.Tests;

using App.Tests.UI;
using static App.Tests.SelectListShot;

/// <summary>The quick-join page with a mode picked: its mode and map lists light the picked entries amber.</summary>
public class QuickJoinScreenshotTests
{
    [DisplayFact]
    public void The_picked_mode_and_the_any_map_are_lit_amber_with_dark_captions()
    {
        var dir = Directory.CreateTempSubdirectory("quickjoin-").FullName;
        try
        {
            var file = Path.Combine(dir, "quick.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "40", "--scene", "QuickJoin", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "quick-join.png"), true);
            var shot = PngPixels.Read(file);

            // The lists on the right: the "Find a room" button on the left is amber too and stays out of it.
            var tiles = AmberTiles(shot, shot.Width / 2 - 60);
            Assert.True(tiles.Count == 2, $"{tiles.Count} amber tiles: {string.Join(", ", tiles)}");
            var (mode, map) = (tiles[0], tiles[1]);
            foreach (var t in tiles) Assert.True(t.Width is > 130 and < 155 && t.Height is > 85 and < 105, $"a tile of {t.Width} x {t.Height}");
            // The first mode is the second entry of its row; the map list's "any" is the first of its own, lower down.
            Assert.InRange(mode.X0 - map.X0, 140, 160);
            Assert.True(map.Y0 - mode.Y1 > 100, $"the map list's tile at {map.Y0} is not below the mode list's at {mode.Y1}");
            foreach (var t in tiles)
                Assert.True(InkWidth(shot, t.X0, t.X1, t.Y1 - 30, t.Y1, Dark) > 15, $"no dark caption on the tile at {t}");

            // The entry beside the picked map is unlit: slate with a light caption.
            int next = map.X1 + 10;
            Assert.False(Amber(shot.At(next + 5, map.Y1 - 5)));
            Assert.True(InkWidth(shot, next, next + map.Width - 1, map.Y1 - 30, map.Y1, Light) > 15, "the next map has no light caption");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
