namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The burning preview in a real window: the player's character stands in flames, a body lies on the floor to
/// its right, and the health bar at the bottom is part full.
/// </summary>
public class BurningScreenshotTests
{
    static bool Fire((int R, int G, int B) p) => p.R > 200 && p.G is > 90 and < 190 && p.B < 70;

    static bool FlameTip((int R, int G, int B) p) => p.R > 210 && p.G > 190 && p.B is > 40 and < 150;

    // The soldier's olive battle dress, in light and shade.
    static bool Olive((int R, int G, int B) p) => p.G > p.R && p.R > p.B + 10 && p.G is > 50 and < 150 && p.B < p.G - 25;

    static bool BarFull((int R, int G, int B) p) => p.G > 180 && p.R < 110 && p.B < 130;

    static bool BarEmpty((int R, int G, int B) p) => p.R is > 60 and < 110 && p.G < 40 && p.B < 40;

    static List<(int X, int Y)> Where(PngPixels shot, int top, int bottom, Func<(int R, int G, int B), bool> match)
    {
        var found = new List<(int, int)>();
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < shot.Width; x++)
                if (match(shot.At(x, y))) found.Add((x, y));
        return found;
    }

    static int Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    // Most of the pixels: a stray pixel far off does not stretch it.
    static int Span(IEnumerable<int> values)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)(sorted.Count * 0.97)] - sorted[(int)(sorted.Count * 0.03)];
    }

    [DisplayFact]
    public void A_burning_character_stands_beside_a_body_lying_on_the_floor_with_its_health_bar_part_full()
    {
        var dir = Directory.CreateTempSubdirectory("burning-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "burning.png");
            var run = AppProcess.Run(["--scene", "BurningPreview", "--screenshot", file, "--frames", "200", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "burning-character-by-body.png"), true);
            var shot = PngPixels.Read(file);
            int w = shot.Width, h = shot.Height;
            int hud = h * 85 / 100;

            // Flames all about the character, left of the middle, pale tips among them.
            var fire = Where(shot, 0, hud, Fire);
            Assert.True(fire.Count > 3000, $"only {fire.Count} pixels of fire");
            Assert.True(Where(shot, 0, hud, FlameTip).Count > 300, "no pale flame tips");
            int fireX = Median(fire.Select(p => p.X));
            Assert.True(fireX > w / 5 && fireX < w / 2, $"the fire stands at x={fireX}");

            // Right of it the body, lying: wider than it is high on the picture.
            var body = Where(shot, 0, hud, Olive).Where(p => p.X > fireX + w / 10).ToList();
            Assert.True(body.Count > 1500, $"only {body.Count} pixels of the body");
            int across = Span(body.Select(p => p.X)), high = Span(body.Select(p => p.Y));
            Assert.True(across > 2 * high, $"the body is {across} wide and {high} high: it does not lie");
            Assert.True(Median(body.Select(p => p.Y)) > h / 2, "the body is not on the floor");

            // The health bar at the bottom middle: some of it full, some of it empty.
            var full = Where(shot, hud, h, BarFull).Where(p => Math.Abs(p.X - w / 2) < w / 4).ToList();
            var empty = Where(shot, hud, h, BarEmpty).Where(p => Math.Abs(p.X - w / 2) < w / 4).ToList();
            Assert.True(full.Count > 1000 && empty.Count > 300, $"the bar has {full.Count} full and {empty.Count} empty pixels");
            Assert.True(full.Max(p => p.X) < empty.Min(p => p.X) + 4, "the bar does not fill from the left");
        }
        finally { Directory.Delete(dir, true); }
    }
}
