namespace App.Tests;

using App.Tests.UI;

/// <summary>
/// The office played alone mid-round with the player list open, in a real window: four rows lowest score first,
/// the identified traitor's on the traitors' red with its dead marker, the others on the neutral colour.
/// </summary>
public class PlayerlistScreenshotTests
{
    // The rows' band from the top of the picture, 35 pixels apart; the name column, and the dead marker's place.
    const int FirstRowTop = 180, RowPitch = 35, RowHeight = 24;
    const int NameLeft = 212, NameRight = 480;
    const int DeadLeft = 506, DeadRight = 566;

    static bool TraitorRed((int R, int G, int B) p) => p.R > 110 && p.G < 70 && p.B < 70 && p.R > 2 * p.G;

    static bool Marker((int R, int G, int B) p) => p.R > 170 && p.G is > 40 and < 120 && p.B is > 40 and < 120;

    static bool Lettering((int R, int G, int B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    static int Count(PngPixels shot, int left, int right, int top, int bottom, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (which(shot.At(x, y))) n++;
        return n;
    }

    static int Row(PngPixels shot, int row, int left, int right, Func<(int R, int G, int B), bool> which)
        => Count(shot, left, right, FirstRowTop + row * RowPitch, FirstRowTop + row * RowPitch + RowHeight, which);

    [DisplayFact]
    public void Mid_round_the_list_shows_an_identified_traitor_in_red_and_dead_and_the_others_neutral()
    {
        var dir = Directory.CreateTempSubdirectory("playerlist-").FullName;
        try
        {
            var file = Path.Combine(dir, "playerlist.png");
            var run = AppProcess.Run(["--scene", "PlayerlistPreview", "--screenshot", file, "--frames", "300", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "playerlist-mid-round.png"), true);
            var shot = PngPixels.Read(file);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));

            int area = (NameRight - NameLeft) * RowHeight;
            Assert.True(Row(shot, 0, NameLeft, NameRight, TraitorRed) > area / 2, "the identified traitor's row is not red");
            Assert.True(Count(shot, DeadLeft, DeadRight, FirstRowTop + 5, FirstRowTop + RowHeight - 5, Marker) > (DeadRight - DeadLeft) * (RowHeight - 10) / 2,
                "the identified traitor has no dead marker");
            for (int row = 1; row < 4; row++)
            {
                Assert.Equal(0, Row(shot, row, NameLeft, NameRight, TraitorRed));
                Assert.Equal(0, Row(shot, row, DeadLeft, DeadRight, Marker));
            }
            for (int row = 0; row < 4; row++) Assert.True(Row(shot, row, NameLeft, NameRight, Lettering) > 30, $"row {row} shows no name");
            // Past the four players the list is empty.
            Assert.Equal(0, Row(shot, 4, NameLeft, NameRight, Lettering));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
