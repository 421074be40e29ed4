namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The office played alone as a detective, in a real window: down the corridor the bought radar marks the other
/// players with their distances in the colours he knows them by, the DNA marker hangs under the killer he traced
/// from the body at his feet, and the tracking's countdown sits in the lower left corner.
/// </summary>
public class RadarScreenshotTests
{
    // The DNA strands, which nothing in the office shows.
    static bool Strand((int R, int G, int B) p) => p.R < 150 && p.G > 200 && p.B > 130 && p.G > p.R + 60;

    static bool InnocentGreen((int R, int G, int B) p) => p.R < 100 && p.G > 170 && p.B < 110;

    static bool DetectiveBlue((int R, int G, int B) p) => p.B > 200 && p.R < 110 && p.G < 140;

    static int Count(PngPixels shot, int left, int right, int top, int bottom, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (which(shot.At(x, y))) n++;
        return n;
    }

    [DisplayFact]
    public void Down_the_corridor_the_detective_sees_the_players_distances_and_the_killers_DNA_marker()
    {
        var dir = Directory.CreateTempSubdirectory("radar-").FullName;
        try
        {
            var file = Path.Combine(dir, "radar.png");
            var run = AppProcess.Run(["--scene", "RadarPreview", "--screenshot", file, "--frames", "300", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "radar-markers.png"), true);
            var shot = PngPixels.Read(file);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            int w = shot.Width, h = shot.Height;

            // The stand-ins stand down the corridor in the middle of the picture, their markers over them.
            int strands = Count(shot, w * 2 / 5, w * 3 / 5, h * 3 / 10, h * 6 / 10, Strand);
            int green = Count(shot, w * 2 / 5, w * 3 / 5 + 80, h * 3 / 10, h * 6 / 10, InnocentGreen);
            int blue = Count(shot, w * 2 / 5, w * 3 / 5, h * 3 / 10, h * 6 / 10, DetectiveBlue);
            Assert.True(strands > 80, $"only {strands} pixels of the DNA marker in the middle");
            Assert.True(green > 40, $"only {green} pixels of green distances in the middle");
            Assert.True(blue > 15, $"only {blue} pixels of the detective's blue distance in the middle");
            // Nowhere else in the picture but the countdown's panel in the lower left corner.
            int elsewhere = Count(shot, 0, w * 2 / 5, 0, h * 9 / 10, Strand) + Count(shot, w * 3 / 5, w, 0, h, Strand);
            Assert.True(elsewhere < 20, $"{elsewhere} pixels of DNA strands away from the killer");
            int panel = Count(shot, 0, w / 4, h * 9 / 10, h, Strand);
            Assert.True(panel > 80, $"only {panel} pixels of the tracking's icon and countdown");
        }
        finally { Directory.Delete(dir, true); }
    }
}
