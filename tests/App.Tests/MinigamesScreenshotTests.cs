/*
 * Has the game draw the falling floor in a separate process, then compares how many pixels of the
 * saved picture have the whole tiles' blue and how many the warning orange. Regions are fractions
 * of the picture's size, so the layout scales with it, though the pixel minimums do not. The
 * temporary folder goes even when a check fails.
 */
namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

/// <summary>The falling floor in a real window, built from map data as the arena builds it.</summary>
public class MinigamesScreenshotTests
{
    /// <summary>
    /// Tile needs red below 110 and Warning red above 170, so no pixel counts as both.
    /// </summary>
    static bool Tile(Color32 p) => p.b > 120 && p.g > 110 && p.r < 110 && p.b > p.r + 50;
    static bool Warning(Color32 p) => p.r > 170 && p.g > 40 && p.g < 140 && p.b < 70;

    [DisplayFact]
    public void The_falling_floor_shows_its_whole_tiles_and_the_middle_one_in_its_warning_look()
    {
        var dir = Directory.CreateTempSubdirectory("minigames-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "minigames.png");
            var run = AppProcess.Run(["--scene", "MinigamesPreview", "--screenshot", file, "--frames", "20", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // Set GAME_KEEP_SCREENSHOTS to a folder to look at the picture afterwards.
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "minigames.png"), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height;
            int middle = shot.Count(w * 2 / 5, w * 3 / 5, h * 2 / 5, h * 3 / 5, Warning);
            // Only the outer quarters are searched; the strips between them and the middle fifth
            // stay unchecked, leaving room for the warned tile's edges.
            int warnedElsewhere = shot.Count(0, w / 4, 0, h, Warning) + shot.Count(w * 3 / 4, w, 0, h, Warning);
            int tiles = shot.Count(0, w, 0, h, Tile);
            Assert.True(middle > 1500, $"only {middle} pixels of the warned tile in the middle");
            Assert.True(warnedElsewhere < 200, $"{warnedElsewhere} warning pixels at the sides");
            // A ratio, not a fixed count: 2000 warned pixels call for more than 8000 of whole
            // tiles.
            Assert.True(tiles > middle * 4, $"{tiles} pixels of whole tiles for {middle} warned");
        }
        finally { Directory.Delete(dir, true); }
    }
}
