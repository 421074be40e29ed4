namespace App.Tests;

using App.Tests.UI;

/// <summary>The race finish in a real window: the finisher's band in the runners' orange with his name, beside his reward line.</summary>
public class RaceFinishScreenshotTests
{
    static bool RunnerOrange((int R, int G, int B) p) => p.R > 200 && p.G is > 130 and < 200 && p.B < 80;

    static bool Lettering((int R, int G, int B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    static bool CardShade((int R, int G, int B) p) => p.R < 50 && p.G < 50 && p.B < 70;

    static int Count(PngPixels shot, int left, int right, int top, int bottom, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (which(shot.At(x, y))) n++;
        return n;
    }

    [DisplayFact]
    public void The_finisher_is_named_on_a_band_in_his_roles_colour_beside_his_reward()
    {
        var dir = Directory.CreateTempSubdirectory("race-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "race.png");
            var run = AppProcess.Run(["--scene", "RaceFinishPreview", "--screenshot", file, "--frames", "450", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "race-finish-panel.png"), true);
            var shot = PngPixels.Read(file);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));

            // The band in the upper middle, in the runners' orange, with the finisher's name on it.
            int band = 440 * 80;
            Assert.True(Count(shot, 400, 840, 110, 190, RunnerOrange) > band * 3 / 5, "the band is not the runners' orange");
            Assert.True(Count(shot, 400, 840, 110, 190, Lettering) > 150, "the band names nobody");

            // No best-player rows under it in a race; the reward card sits to its right.
            Assert.True(Count(shot, 400, 840, 215, 290, CardShade) < 440 * 75 / 4, "best-player rows under a race's band");
            Assert.True(Count(shot, 860, 1240, 125, 300, CardShade) > 380 * 175 / 2, "no reward card beside the panel");
        }
        finally { Directory.Delete(dir, true); }
    }
}
