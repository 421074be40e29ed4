namespace App.Tests;

using App.Tests.UI;

/// <summary>The office played alone with the end-of-map vote open: two maps, the player's vote and two guests'.</summary>
public class MapVoteScreenshotTests
{
    static int Count(PngPixels shot, (int Left, int Top, int Right, int Bottom) area, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
                if (which(shot.At(x, y))) n++;
        return n;
    }

    static int Size((int Left, int Top, int Right, int Bottom) a) => (a.Right - a.Left) * (a.Bottom - a.Top);

    static bool Accent((int R, int G, int B) p) => p.R > 220 && p.G is > 150 and < 215 && p.B < 110;

    static bool Slate((int R, int G, int B) p) => Math.Abs(p.R - 48) < 16 && Math.Abs(p.G - 59) < 16 && Math.Abs(p.B - 82) < 16;

    static bool Paper((int R, int G, int B) p) => p.R > 220 && p.G > 220 && p.B > 225;

    // Areas of a 1280 x 720 picture, from its top left: the clock's bar, the two entries side by side in the
    // middle (office left, warehouse right), the strip that marks the player's own vote, the voters' pictures.
    static readonly (int, int, int, int) BarFull = (100, 139, 780, 144), BarEmpty = (830, 139, 1100, 144);
    static readonly (int, int, int, int) Office = (430, 415, 610, 440), Warehouse = (668, 415, 848, 440);
    static readonly (int, int, int, int) OfficeStrip = (430, 451, 610, 456), WarehouseStrip = (668, 451, 848, 456);
    static readonly (int, int, int, int) OfficeVoters = (430, 522, 610, 564), WarehouseVoters = (668, 522, 848, 564);
    static readonly (int, int, int, int) NoThirdEntry = (900, 180, 1100, 560);

    [DisplayFact]
    public void The_vote_panel_shows_the_offered_maps_the_clock_the_players_own_vote_and_a_picture_per_voter()
    {
        var dir = Directory.CreateTempSubdirectory("map-vote-").FullName;
        try
        {
            var file = Path.Combine(dir, "map-vote.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "400", "--scene", "MapVote", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "map-vote-panel.png"), true);
            var shot = PngPixels.Read(file);

            // The clock was held at 7 of 10 seconds.
            Assert.True(Count(shot, BarFull, Accent) > Size(BarFull) * 9 / 10, "the clock's bar is not filled up to 7 s");
            Assert.True(Count(shot, BarEmpty, Slate) > Size(BarEmpty) * 9 / 10, "the clock's bar is filled past 7 s");
            // Two entries, nothing where a third would be.
            Assert.True(Count(shot, Office, Slate) > Size(Office) * 9 / 10, "no office entry");
            Assert.True(Count(shot, Warehouse, Slate) > Size(Warehouse) * 9 / 10, "no warehouse entry");
            Assert.Equal(0, Count(shot, NoThirdEntry, Slate));
            // The player's vote is on the warehouse.
            Assert.True(Count(shot, WarehouseStrip, Accent) > Size(WarehouseStrip) * 3 / 4, "the warehouse does not show the player's vote");
            Assert.Equal(0, Count(shot, OfficeStrip, Accent));
            // One picture under the office, two under the warehouse.
            int office = Count(shot, OfficeVoters, Paper), warehouse = Count(shot, WarehouseVoters, Paper);
            Assert.True(office > 60, $"no voter's picture under the office ({office})");
            Assert.InRange(warehouse, office * 3 / 2, office * 5 / 2);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
