namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The victory preview in a real window: the innocents' panel in their green with its line and a best player,
/// beside the reward presenter counting an innocent's lines.
/// </summary>
public class VictoryScreenshotTests
{
    static bool InnocentGreen((int R, int G, int B) p) => p.R < 90 && p.G > 170 && p.B < 110;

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
    public void The_innocents_win_in_their_green_with_a_best_player_beside_the_counting_reward_lines()
    {
        var dir = Directory.CreateTempSubdirectory("victory-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "victory.png");
            var run = AppProcess.Run(["--scene", "VictoryPreview", "--screenshot", file, "--frames", "240", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "victory-panel-with-rewards.png"), true);
            var shot = PngPixels.Read(file);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));

            // The band in the upper middle, in the innocents' green, with its white line on it.
            int band = 440 * 80;
            Assert.True(Count(shot, 400, 840, 110, 190, InnocentGreen) > band * 3 / 5, "the band is not the innocents' green");
            Assert.True(Count(shot, 400, 840, 110, 190, Lettering) > 400, "the band has no victory line");
            Assert.Equal(0, Count(shot, 0, 380, 110, 190, InnocentGreen));

            // Under it the best player's row on the panel's card, named in white.
            Assert.True(Count(shot, 400, 840, 195, 290, CardShade) > 440 * 95 / 2, "no card under the band");
            Assert.True(Count(shot, 620, 840, 200, 240, Lettering) > 30, "no best player's name");

            // To its right the reward presenter's card and a counted line below it.
            Assert.True(Count(shot, 860, 1240, 125, 300, CardShade) > 380 * 175 / 2, "no reward card beside the panel");
            Assert.True(Count(shot, 860, 1240, 322, 354, CardShade) > 380 * 32 / 2, "no counted reward line");
            Assert.True(Count(shot, 860, 1240, 150, 300, Lettering) > 300, "the reward card has no text");
        }
        finally { Directory.Delete(dir, true); }
    }
}
