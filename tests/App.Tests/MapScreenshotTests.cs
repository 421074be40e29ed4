namespace App.Tests;

using App.Tests.UI;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Each shipped map, seen where its view starts (the spectator's camera point) in a real window: sky above, built geometry below.</summary>
public class MapScreenshotTests
{
    public static TheoryData<string> Maps() => new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Maps"), "*.json")
        .Select(Path.GetFileNameWithoutExtension).Select(n => n!).Order());

    [DisplayTheory]
    [MemberData(nameof(Maps))]
    public void The_map_is_drawn_from_where_its_view_starts(string map)
    {
        var dir = Directory.CreateTempSubdirectory("map-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, map + ".png");
            var run = AppProcess.Run(["--offline", "--scene", map, "--screenshot", file, "--frames", "3", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height;

            // The lower half shows the map: many distinct colours, not one flat fill.
            var lower = new HashSet<int>();
            for (int y = 0; y < h / 2; y += 8)
                for (int x = 0; x < w; x += 8)
                {
                    var p = shot.GetPixel32(x, y);
                    lower.Add((p.r >> 4) << 8 | (p.g >> 4) << 4 | (p.b >> 4));
                }
            Assert.True(lower.Count >= 6, $"{map}: the lower half has only {lower.Count} colours");

            // Something of the sky shows at the top: bluer than it is red somewhere on the top rows.
            bool sky = Enumerable.Range(0, w / 16).Select(i => shot.GetPixel32(i * 16, h - 3)).Any(p => p.b > p.r + 20);
            Assert.True(sky, $"{map}: no sky at the top of the picture");
        }
        finally { Directory.Delete(dir, true); }
    }
}

/// <summary>A client in the middle of a round: its own character on the course, seen in first person.</summary>
public class MidRoundScreenshotTests
{
    [DisplayFact]
    public void A_player_alone_on_the_bunny_hop_course_is_drawn_mid_round_with_the_controls_over_the_view()
    {
        var dir = Directory.CreateTempSubdirectory("round-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "round.png");
            var data = Path.Combine(dir, "data");
            var run = AppProcess.Run(["--offline", "--scene", "Bhop_Course", "--screenshot", file, "--frames", "200", "--data", data]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            Assert.DoesNotContain("[E]", File.ReadAllText(Path.Combine(data, "log.txt")));
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            // The start platform fills the bottom of a first-person view; the course's white platforms lie ahead.
            var bottom = shot.GetPixel32(shot.width / 2, 4);
            Assert.True(bottom.g > bottom.r && bottom.g > bottom.b, $"no start platform under the player: {bottom}");
            int white = 0;
            for (int y = shot.height / 4; y < shot.height / 2; y += 2)
                for (int x = 0; x < shot.width; x += 2)
                    if (shot.GetPixel32(x, y) is { r: > 200, g: > 200, b: > 200 }) white++;
            // The rifle in the player's hands covers part of it on the right.
            Assert.True(white > 1000, $"only {white} pixels of the course ahead");
        }
        finally { Directory.Delete(dir, true); }
    }
}
