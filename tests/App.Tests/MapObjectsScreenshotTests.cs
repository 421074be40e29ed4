namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

/// <summary>The map's pads and a health station in a real window, built from map data as a map builds them.</summary>
public class MapObjectsScreenshotTests
{
    static bool Cabinet(Color32 p) => p.r > 200 && p.g > 200 && p.b > 200 && Math.Abs(p.b - p.r) < 15;
    static bool Cross(Color32 p) => p.r > 160 && p.g < 60 && p.b < 60;
    static bool FreePad(Color32 p) => p.g > 150 && p.r < 130 && p.b < 140;
    static bool CustomPad(Color32 p) => p.b > 200 && p.r < 130 && p.g > 100 && p.g < 190;

    [DisplayFact]
    public void The_free_one_person_pad_shows_its_green_beam_the_lift_pad_its_blue_base_and_the_station_its_red_cross()
    {
        var dir = Directory.CreateTempSubdirectory("mapobjects-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "mapobjects.png");
            var run = AppProcess.Run(["--scene", "MapObjects", "--screenshot", file, "--frames", "20", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // Set GAME_KEEP_SCREENSHOTS to a folder to look at the picture afterwards.
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "mapobjects.png"), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height;
            // Left to right: the one-person pad, the lift pad, the station.
            Assert.True(shot.Count(0, w * 2 / 5, 0, h, FreePad) > 1500, "no green beam on the left");
            Assert.True(shot.Count(w / 3, w * 2 / 3, 0, h, CustomPad) > 1500, "no blue pad in the middle");
            int cabinet = shot.Count(w / 2, w, 0, h, Cabinet);
            int cross = shot.Count(w / 2, w, 0, h, Cross);
            Assert.True(cabinet > 4000, $"only {cabinet} pixels of the cabinet");
            Assert.True(cross > 300 && cross < cabinet, $"{cross} pixels of the cross");
        }
        finally { Directory.Delete(dir, true); }
    }
}
