namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The office played alone at the end of the prepare phase, in a real window: the innocent's badge in the upper
/// left, the clock in the upper right corner, the banner naming the role in its green, and the label of the station in front.
/// </summary>
public class RoundHudScreenshotTests
{
    static bool InnocentGreen((int R, int G, int B) p) => p.R < 90 && p.G > 170 && p.B < 110;

    static bool Lettering((int R, int G, int B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    static bool Amber((int R, int G, int B) p) => p.R > 200 && p.G is > 140 and < 215 && p.B < 120;

    static int Count(PngPixels shot, int left, int right, int top, int bottom, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (which(shot.At(x, y))) n++;
        return n;
    }

    [DisplayFact]
    public void At_the_end_of_the_prepare_phase_the_player_sees_his_badge_the_clock_the_banner_and_the_station_label()
    {
        var dir = Directory.CreateTempSubdirectory("round-hud-").FullName;
        try
        {
            var file = Path.Combine(dir, "round-hud.png");
            var run = AppProcess.Run(["--scene", "RoundHudPreview", "--screenshot", file, "--frames", "600", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "round-hud-prepare-end.png"), true);
            var shot = PngPixels.Read(file);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));

            // The badge: a swatch of the innocents' green and the role's name.
            Assert.True(Count(shot, 20, 70, 12, 56, InnocentGreen) > 400, "the badge has no green swatch");
            Assert.True(Count(shot, 70, 240, 12, 56, Lettering) > 80, "the badge names no role");
            // The clock in the upper right corner.
            Assert.True(Count(shot, 1080, 1260, 10, 58, Lettering) > 80, "no round clock");
            // The banner: "Your role:" in white and the role's name in its green.
            Assert.True(Count(shot, 320, 640, 158, 222, Lettering) > 150, "the banner has no white lead");
            Assert.True(Count(shot, 640, 960, 158, 222, InnocentGreen) > 150, "the banner does not name the role in its green");
            // The station's charges and its heal button under the crosshair.
            Assert.True(Count(shot, 540, 740, 440, 476, Amber) > 200 * 36 / 2, "no heal button");
            Assert.True(Count(shot, 560, 720, 405, 438, Lettering) > 60, "no station charges");
        }
        finally { Directory.Delete(dir, true); }
    }
}
