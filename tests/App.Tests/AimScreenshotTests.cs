namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The aim preview in a real window: aimed down the rifle's sights, the target board twelve units ahead fills
/// about half the picture's height, as a field of view of 20 makes it (at 60 it would be a sixth).
/// </summary>
public class AimScreenshotTests
{
    static bool Red((int R, int G, int B) p) => p.R > 150 && p.G < 60 && p.B < 60;

    [DisplayFact]
    public void Aimed_down_a_rifles_sights_the_board_ahead_is_drawn_three_times_as_large()
    {
        var dir = Directory.CreateTempSubdirectory("aim-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "aim.png");
            var run = AppProcess.Run(["--scene", "AimPreview", "--screenshot", file, "--frames", "200", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "aimed-rifle.png"), true);
            var shot = PngPixels.Read(file);
            int w = shot.Width, h = shot.Height;
            var red = new List<(int X, int Y)>();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (Red(shot.At(x, y))) red.Add((x, y));
            Assert.True(red.Count > 1000, $"only {red.Count} red pixels");
            int high = red.Max(p => p.Y) - red.Min(p => p.Y);
            float share = high / (float)h;
            // 2 units at 12: 2 * atan(1/12) = 9.5 degrees of a 20 degree view.
            Assert.True(share is > 0.4f and < 0.6f, $"the board spans {share:P0} of the height");
            int middleX = (red.Max(p => p.X) + red.Min(p => p.X)) / 2, middleY = (red.Max(p => p.Y) + red.Min(p => p.Y)) / 2;
            Assert.True(Math.Abs(middleX - w / 2) < w / 8 && Math.Abs(middleY - h / 2) < h / 8, $"the board sits at {middleX},{middleY}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
