namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The body preview in a real window: the body lies under the crosshair in the middle of the picture, and its
/// panel stands open right of it, the traitor's red tile selected in an amber frame above the other rows.
/// </summary>
public class BodyScreenshotTests
{
    static bool TraitorRed((int R, int G, int B) p) => p.R > 200 && p.G < 70 && p.B < 70;

    static bool Amber((int R, int G, int B) p) => p.R > 200 && p.G is > 140 and < 215 && p.B < 120;

    // The soldier's blue coat, which neither the office's floor nor its walls show.
    static bool Coat((int R, int G, int B) p) => p.B > 180 && p.B > p.R + 90;

    // The panel's dark ground.
    static bool Panel((int R, int G, int B) p) => p.R < 60 && p.G < 60 && p.B < 70;

    [DisplayFact]
    public void The_body_lies_under_the_crosshair_with_its_panel_open_beside_it_on_the_traitors_tile()
    {
        var dir = Directory.CreateTempSubdirectory("body-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "body.png");
            var run = AppProcess.Run(["--scene", "BodyPreview", "--screenshot", file, "--frames", "300", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "body-panel.png"), true);
            var shot = PngPixels.Read(file);
            int w = shot.Width, h = shot.Height;
            int Count(Func<(int R, int G, int B), bool> match, int x0, int x1, int y0, int y1)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                        if (match(shot.At(x, y))) n++;
                return n;
            }

            // The body under the crosshair, in the middle.
            int coat = Count(Coat, w * 2 / 5, w * 3 / 5, h * 3 / 10, h * 7 / 10);
            Assert.True(coat > 3000, $"only {coat} pixels of the body in the middle");

            // The panel right of the middle: mostly its dark ground, with the red role tile in its amber frame
            // in the upper half, and no red of it left of the middle.
            Assert.True(Count(Panel, w * 13 / 20, w * 19 / 20, h / 4, h * 3 / 4) > w * h / 12, "no panel right of the middle");
            int red = Count(TraitorRed, w * 3 / 5, w, 0, h / 2);
            Assert.True(red > 3000, $"only {red} pixels of the traitor's tile");
            Assert.True(Count(Amber, w * 3 / 5, w, h / 5, h / 2) > 600, "the selected tile has no amber frame");
            Assert.True(Count(TraitorRed, w / 3, w / 2, 0, h) < 200, "red where the body lies");
        }
        finally { Directory.Delete(dir, true); }
    }
}
