/*
 * Runs the game on the voice preview scene for 300 frames and judges the screenshot by counting
 * coloured pixels in two fixed rows at the right edge. AppProcess has the picture written,
 * PngPixels reads it, and Count applies one colour test to one row. The rows are absolute pixels,
 * so a change of picture size or notice layout means new numbers here.
 */
namespace App.Tests;

using App.Tests.UI;

/// <summary>The office played alone as the traitor holding the team talk, with a second speaker's notice below.</summary>
public class VoiceScreenshotTests
{
    // The notices' column at the right edge, from the top of the picture: the player's own, then the second one.
    const int Left = 1060, Right = 1260;
    /// <summary>
    /// Both rows are 34 pixels high with the bottom excluded, so one area, 200 * 34 = 6800, serves
    /// both colour checks.
    /// </summary>
    static readonly (int Top, int Bottom) OwnRow = (156, 190), SecondRow = (206, 240);

    static int Count(PngPixels shot, (int Top, int Bottom) row, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = row.Top; y < row.Bottom; y++)
            for (int x = Left; x < Right; x++)
                if (which(shot.At(x, y))) n++;
        return n;
    }

    static bool TraitorRed((int R, int G, int B) p) => p.R > 180 && p.G < 90 && p.B < 90;

    static bool InnocentGreen((int R, int G, int B) p) => p.G > 160 && p.R < 110 && p.B < 110;

    /// <summary>
    /// The darkest channel decides, so only near-white passes and neither notice colour can count
    /// as lettering.
    /// </summary>
    static bool Lettering((int R, int G, int B) p) => Math.Min(p.R, Math.Min(p.G, p.B)) > 200;

    [DisplayFact]
    public void Two_talking_notices_show_at_the_right_edge_the_team_talk_in_the_roles_colour()
    {
        var dir = Directory.CreateTempSubdirectory("voice-").FullName;
        try
        {
            var file = Path.Combine(dir, "voice.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "300", "--scene", "VoicePreview", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // The variable names an existing folder; the copy is made before the picture is
            // checked, so a failing one outlives the temporary folder.
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "voice-notices.png"), true);
            var shot = PngPixels.Read(file);
            int area = (Right - Left) * (OwnRow.Bottom - OwnRow.Top);
            Assert.True(Count(shot, OwnRow, TraitorRed) > area / 2, "the own team talk is not in the traitor's red");
            Assert.True(Count(shot, SecondRow, InnocentGreen) > area / 2, "the second notice is not in the first role's green");
            // Not one green pixel is allowed, which catches an own notice that is only partly in
            // the wrong colour.
            Assert.Equal(0, Count(shot, OwnRow, InnocentGreen));
            foreach (var row in new[] { OwnRow, SecondRow })
                Assert.True(Count(shot, row, Lettering) > 30, "a notice has no name");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
