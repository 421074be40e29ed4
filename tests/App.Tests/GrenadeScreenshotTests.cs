/*
 * Runs the Grenade scene in the game program for 30 frames and checks the saved picture for an
 * explosion. The test counts fire-coloured pixels over the whole image, and separately those in
 * the middle half of its width, then compares the two counts.
 */
namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

/// <summary>A frag dropped on the floor in a real window goes off through its own fuse: the fireball is drawn where it lay.</summary>
public class GrenadeScreenshotTests
{
    /// <summary>
    /// Orange only: red is high, blue low, and green is kept between 91 and 189, which leaves out
    /// yellow and pure red.
    /// </summary>
    static bool Fire(Color32 p) => p.r > 200 && p.g is > 90 and < 190 && p.b < 70;

    [DisplayFact]
    public void A_dropped_frag_blows_up_in_the_middle_of_the_picture()
    {
        var dir = Directory.CreateTempSubdirectory("grenade-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "grenade.png");
            var run = AppProcess.Run(["--scene", "Grenade", "--screenshot", file, "--frames", "30", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "grenade.png"), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height, fire = 0, middle = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (!Fire(shot.GetPixel32(x, y))) continue;
                    fire++;
                    if (x > w / 4 && x < 3 * w / 4) middle++;
                }
            Assert.True(fire > 5000, $"only {fire} pixels of fire");
            // More than nine tenths of the fire must lie in the middle half: of 6000 fire pixels,
            // at least 5401.
            Assert.True(middle > fire * 9 / 10, $"{fire - middle} of {fire} fire pixels off the middle");
        }
        finally { Directory.Delete(dir, true); }
    }
}
