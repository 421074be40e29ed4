namespace App.Tests;

using App.Tests.UI;

/// <summary>The held flamethrower's flame is drawn in front of the player.</summary>
public class FlameScreenshotTests
{
    // The flame's bright orange, unlike the floor, the sky, the other model and the weapon's darker red tank.
    static bool Flame((int R, int G, int B) p) => p.R > 200 && p.G > 90 && p.R > p.G + 50 && p.G > p.B + 40;

    // Ahead of the muzzle, above and left of where the tank shows.
    static int Count(PngPixels shot, Func<(int, int, int), bool> match)
    {
        int n = 0;
        for (int y = (int)(shot.Height * 0.35f); y < (int)(shot.Height * 0.68f); y++)
            for (int x = (int)(shot.Width * 0.44f); x < (int)(shot.Width * 0.6f); x++)
                if (match(shot.At(x, y))) n++;
        return n;
    }

    static PngPixels Shoot(string dir, string scene)
    {
        var file = Path.Combine(dir, scene + ".png");
        var run = AppProcess.Run(["--scene", scene, "--screenshot", file, "--frames", "60", "--data", Path.Combine(dir, "data-" + scene)]);
        Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}: {run.Errors}");
        if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            File.Copy(file, Path.Combine(keep, scene + ".png"), true);
        return PngPixels.Read(file);
    }

    [DisplayFact]
    public void The_flamethrowers_flame_shows_in_first_person_and_the_rifle_shows_none()
    {
        var dir = Directory.CreateTempSubdirectory("flame-").FullName;
        try
        {
            int flame = Count(Shoot(dir, "FlameFirstPerson"), Flame);
            int none = Count(Shoot(dir, "RifleFirstPerson"), Flame);
            Assert.True(flame > 1500, $"only {flame} flame pixels");
            Assert.True(none < flame / 10, $"{none} flame-coloured pixels without a flame against {flame}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
