namespace App.Tests;

using App.Tests.UI;
using static App.Tests.SelectListShot;

/// <summary>The server browser over a made-up lobby: a column of room rows, locks on the two password rooms.</summary>
public class ServerBrowserScreenshotTests
{
    static bool Gold((int R, int G, int B) p) => p.R > 200 && p.G is > 140 and < 215 && p.B < 110;

    /// <summary>The runs of rows, top to bottom, in which some pixel between two columns passes a test.</summary>
    static List<(int Y0, int Y1)> Bands(PngPixels shot, int x0, int x1, int y0, int y1, Func<(int R, int G, int B), bool> ink)
    {
        var bands = new List<(int, int)>();
        int start = -1;
        for (int y = y0; y <= y1; y++)
        {
            bool any = false;
            for (int x = x0; x <= x1 && !any; x++) any = ink(shot.At(x, y));
            if (any && start < 0) start = y;
            if (!any && start >= 0)
            {
                bands.Add((start, y - 1));
                start = -1;
            }
        }
        if (start >= 0) bands.Add((start, y1));
        return bands;
    }

    [DisplayFact]
    public void The_rows_list_each_room_with_its_name_and_count_and_lock_only_the_password_rooms()
    {
        var dir = Directory.CreateTempSubdirectory("serverbrowser-").FullName;
        try
        {
            var file = Path.Combine(dir, "browser.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "40", "--scene", "ServerBrowser", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "server-browser.png"), true);
            var shot = PngPixels.Read(file);
            int w = shot.Width, h = shot.Height;

            // The room names: light text at the left of the list, one line per row, evenly spaced.
            var names = Bands(shot, w * 21 / 100, w * 40 / 100, h * 43 / 100, h * 81 / 100, Light);
            Assert.True(names.Count >= 7, $"{names.Count} name lines: {string.Join(", ", names)}");
            var pitch = names.Zip(names.Skip(1), (a, b) => b.Y0 - a.Y0).ToArray();
            Assert.True(pitch.Max() - pitch.Min() <= 3, $"uneven rows: {string.Join(", ", pitch)}");
            // Every shown row has its "n/max" in the players column.
            foreach (var (y0, y1) in names)
                Assert.True(InkWidth(shot, w * 73 / 100, w * 81 / 100, y0, y1, Light) > 15, $"no player count on the row at {y0}");

            // The lock column: gold on the fourth and seventh rows, the two rooms with a password, and nowhere else.
            var locks = Bands(shot, w * 80 / 100, w * 83 / 100, h * 43 / 100, h * 81 / 100, Gold);
            Assert.True(locks.Count == 2, $"{locks.Count} locks: {string.Join(", ", locks)}; rows at {string.Join(", ", names)}");
            int Row((int Y0, int Y1) band) => names.FindIndex(n => n.Y1 >= band.Y0 && n.Y0 <= band.Y1);
            Assert.Equal([3, 6], locks.Select(Row));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
