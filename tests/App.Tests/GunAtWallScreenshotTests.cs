namespace App.Tests;

using App.Tests.UI;

/// <summary>The weapon camera draws the held rifle over a wall its barrel reaches into.</summary>
public class GunAtWallScreenshotTests
{
    // The rifle's dark gunmetal: grey with a touch of blue, unlike the brown wall, the floor and the sky.
    static bool Gunmetal((int R, int G, int B) p)
    {
        int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
        return max < 110 && max - min < 40 && p.B >= p.R - 3;
    }

    // The lit wall: a light warm brown.
    static bool Wall((int R, int G, int B) p) => p.R > 120 && p.R > p.G + 15 && p.G > p.B + 10;

    static int Count(PngPixels shot, Func<(int, int, int), bool> match, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(shot.Height * top); y < (int)(shot.Height * bottom); y++)
            for (int x = (int)(shot.Width * left); x < (int)(shot.Width * right); x++)
                if (match(shot.At(x, y))) n++;
        return n;
    }

    static PngPixels Shoot(string dir, string scene)
    {
        var file = Path.Combine(dir, scene + ".png");
        var run = AppProcess.Run(["--scene", scene, "--screenshot", file, "--frames", "60", "--data", Path.Combine(dir, "data-" + scene)], timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}: {run.Errors}");
        if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            File.Copy(file, Path.Combine(keep, scene + ".png"), true);
        return PngPixels.Read(file);
    }

    [DisplayFact]
    public void The_rifle_whose_barrel_reaches_into_a_wall_is_drawn_whole_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("rifle-wall-").FullName;
        try
        {
            var atWall = Shoot(dir, "RifleAtWall");
            // The wall fills the view above the rifle.
            int wall = Count(atWall, Wall, 0f, 0f, 1f, 0.5f);
            Assert.True(wall > atWall.Width * atWall.Height / 2 * 0.95, $"only {wall} wall pixels in the upper half");

            // As much of the rifle shows as with nothing in front: the wall hides none of it.
            int held = Count(atWall, Gunmetal, 0.55f, 0.55f, 1f, 1f);
            int open = Count(Shoot(dir, "RifleFirstPerson"), Gunmetal, 0.55f, 0.55f, 1f, 1f);
            Assert.True(open > 20_000, $"only {open} gunmetal pixels of the rifle in the open");
            Assert.True(held >= open * 0.95, $"{held} gunmetal pixels at the wall against {open} in the open");
        }
        finally { Directory.Delete(dir, true); }
    }
}
