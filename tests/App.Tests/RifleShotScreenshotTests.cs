namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The rifle shot preview in a real window: the muzzle flash at the end of the barrel, and the bullet holes on the
/// wall round the crosshair, where the shots went.
/// </summary>
public class RifleShotScreenshotTests
{
    // The flash: bright warm yellow, unlike the beige wall, the grey floor and the dark rifle.
    static bool Flash((int R, int G, int B) p) => p.R > 220 && p.G > 160 && p.G < 235 && p.B < 150;

    // A bullet hole: nearly black.
    static bool Hole((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 50;

    static int Count(PngPixels shot, Func<(int, int, int), bool> match, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(shot.Height * top); y < (int)(shot.Height * bottom); y++)
            for (int x = (int)(shot.Width * left); x < (int)(shot.Width * right); x++)
                if (match(shot.At(x, y))) n++;
        return n;
    }

    [DisplayFact]
    public void A_shot_shows_its_flash_at_the_muzzle_and_leaves_holes_in_the_wall_round_the_crosshair()
    {
        var dir = Directory.CreateTempSubdirectory("rifle-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "shot.png");
            var run = AppProcess.Run(["--scene", "RifleShot", "--screenshot", file, "--frames", "150", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "rifle-shot.png"), true);
            var shot = PngPixels.Read(file);

            int flash = Count(shot, Flash, 0.5f, 0.55f, 0.7f, 0.75f);
            Assert.True(flash > 200, $"only {flash} flash pixels by the muzzle");
            Assert.True(Count(shot, Flash, 0f, 0f, 0.5f, 1f) == 0, "flash colour left of the middle");

            int holes = Count(shot, Hole, 0.45f, 0.42f, 0.55f, 0.58f);
            Assert.True(holes > 30, $"only {holes} hole pixels round the crosshair");
            int elsewhere = Count(shot, Hole, 0.05f, 0.15f, 0.4f, 0.7f);
            Assert.True(elsewhere == 0, $"{elsewhere} hole pixels far from where the shots went");
        }
        finally { Directory.Delete(dir, true); }
    }
}
