namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The bomb preview in a real window: the planted bomb lies under the crosshair in the middle of the picture,
/// and the defuse panel stands open beside it on the right with its three coloured wires.
/// </summary>
public class BombScreenshotTests
{
    static bool WireRed((int R, int G, int B) p) => p.R > 190 && p.G < 80 && p.B < 80;

    static bool WireGreen((int R, int G, int B) p) => p.G > 150 && p.R < 90 && p.B < 110;

    static bool WireBlue((int R, int G, int B) p) => p.B > 200 && p.R < 90 && p.G is > 80 and < 140;

    // The charges' orange and the bomb's red lamp, which the grey floor and the sky never show.
    static bool Bomb((int R, int G, int B) p) => p.R > 150 && p.R > p.B + 70 && p.G < p.R - 30;

    [DisplayFact]
    public void A_planted_bomb_is_drawn_under_the_crosshair_with_its_defuse_panel_open_beside_it()
    {
        var dir = Directory.CreateTempSubdirectory("bomb-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "bomb.png");
            var run = AppProcess.Run(["--scene", "BombPreview", "--screenshot", file, "--frames", "200", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "bomb-panel.png"), true);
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

            // The bomb fills the middle; none of its colours in the left third, where only the floor is.
            int middle = Count(Bomb, w * 2 / 5, w * 3 / 5, h * 3 / 10, h * 7 / 10);
            Assert.True(middle > 1500, $"only {middle} pixels of the bomb in the middle");
            Assert.True(Count(Bomb, 0, w / 3, 0, h) < 100, "bomb colours where only the floor is");

            // The panel's wires, red over green over blue, right of the middle.
            var wires = new[] { WireRed, WireGreen, WireBlue }.Select(m => Rows(shot, m, w * 3 / 5, w * 9 / 10, h)).ToArray();
            Assert.All(wires, rows => Assert.True(rows.Count > 3000, $"a wire has only {rows.Count} pixels"));
            var middles = wires.Select(rows => rows.Order().ElementAt(rows.Count / 2)).ToArray();
            Assert.True(middles[0] < middles[1] && middles[1] < middles[2], $"the wires stand at rows {string.Join(", ", middles)}");
            Assert.True(Count(WireBlue, 0, w / 2, 0, h) < 100, "a wire left of the middle");
        }
        finally { Directory.Delete(dir, true); }
    }

    static List<int> Rows(PngPixels shot, Func<(int R, int G, int B), bool> match, int x0, int x1, int h)
    {
        var rows = new List<int>();
        for (int y = 0; y < h; y++)
            for (int x = x0; x < x1; x++)
                if (match(shot.At(x, y))) rows.Add(y);
        return rows;
    }
}
