namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The aim preview in a real window: aimed down the rifle's sights, the target board twelve units ahead fills
/// about half the picture's height, as a field of view of 20 makes it (at 60 it would be a sixth); the hit
/// marker shows in the middle, the damage ring on the right where the hits come from, the counter and the icon
/// in the lower right corner.
/// </summary>
public class AimScreenshotTests
{
    static bool Blue((int R, int G, int B) p) => p.B > 150 && p.R < 60 && p.G < 100;

    static bool Red((int R, int G, int B) p) => p.R > 180 && p.G < 80 && p.B < 80;

    static bool White((int R, int G, int B) p) => p.R > 200 && p.G > 200 && p.B > 190;

    [DisplayFact]
    public void Aimed_down_a_rifles_sights_the_board_is_three_times_as_large_with_the_marker_the_ring_and_the_counter_on_it()
    {
        var dir = Directory.CreateTempSubdirectory("aim-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "aim.png");
            var run = AppProcess.Run(["--scene", "AimPreview", "--screenshot", file, "--frames", "200", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "aimed-rifle.png"), true);
            var shot = PngPixels.Read(file);
            int w = shot.Width, h = shot.Height;
            List<(int X, int Y)> Where(Func<(int R, int G, int B), bool> match, int x0, int y0, int x1, int y1)
            {
                var found = new List<(int, int)>();
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                        if (match(shot.At(x, y))) found.Add((x, y));
                return found;
            }
            var red = Where(Blue, 0, 0, w, h * 85 / 100);
            Assert.True(red.Count > 1000, $"only {red.Count} pixels of the board");
            int high = red.Max(p => p.Y) - red.Min(p => p.Y);
            float share = high / (float)h;
            // 2 units at 12: 2 * atan(1/12) = 9.5 degrees of a 20 degree view.
            Assert.True(share is > 0.4f and < 0.6f, $"the board spans {share:P0} of the height");
            int middleX = (red.Max(p => p.X) + red.Min(p => p.X)) / 2, middleY = (red.Max(p => p.Y) + red.Min(p => p.Y)) / 2;
            Assert.True(Math.Abs(middleX - w / 2) < w / 8 && Math.Abs(middleY - h / 2) < h / 8, $"the board sits at {middleX},{middleY}");

            // The marker's strokes round the middle, the ring's arc to the right of it and nowhere else.
            int s = h / 20;
            Assert.True(Where(White, w / 2 - s, h / 2 - s, w / 2 + s, h / 2 + s).Count > 12, "no hit marker in the middle");
            var ring = Where(Red, 0, 0, w, h * 85 / 100);
            Assert.True(ring.Count > 300, $"only {ring.Count} pixels of the ring");
            Assert.All(ring, p => Assert.True(p.X > w / 2 + h / 20 && Math.Abs(p.Y - h / 2) < h / 5, $"ring pixel at {p}"));

            // The counter and the icon: white on dark in the lower right corner.
            Assert.True(Where(White, w * 3 / 4, h * 2 / 3, w, h).Count > 300, "no counter or icon in the corner");
        }
        finally { Directory.Delete(dir, true); }
    }
}
