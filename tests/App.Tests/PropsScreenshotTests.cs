namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

/// <summary>The map props in a real window: the moving platform caught between the two posts that mark its ends.</summary>
public class PropsScreenshotTests
{
    static bool Deck(Color32 p) => p.r < 80 && p.g > 90 && p.b > 90 && Math.Abs(p.g - p.b) < 50;
    static bool Post(Color32 p) => p.r > 150 && p.g < 80 && p.b > 80;
    static bool SignFace(Color32 p) => p.r > 200 && p.g > 150 && p.b < 60;

    [DisplayFact]
    public void The_moving_platform_is_drawn_part_way_along_its_ride_and_the_sign_turns_its_face_to_the_camera()
    {
        var dir = Directory.CreateTempSubdirectory("props-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "props.png");
            var run = AppProcess.Run(["--scene", "Props", "--screenshot", file, "--frames", "20", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // Set GAME_KEEP_SCREENSHOTS to a folder to look at the picture afterwards.
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "props.png"), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height;

            var deckColumns = new List<int>();
            var postColumns = new List<int>();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var p = shot.GetPixel32(x, y);
                    if (Deck(p)) deckColumns.Add(x);
                    else if (Post(p)) postColumns.Add(x);
                }
            Assert.True(deckColumns.Count > 5000, $"only {deckColumns.Count} pixels of the deck");
            var leftPost = postColumns.Where(x => x < w / 2).ToList();
            var rightPost = postColumns.Where(x => x >= w / 2).ToList();
            // Both end posts show, so the deck covers neither end: it is between them, with floor on each side.
            Assert.True(leftPost.Count > 200 && rightPost.Count > 200, $"end posts: {leftPost.Count} and {rightPost.Count} pixels");
            Assert.True(deckColumns.Min() > leftPost.Max() + 40, $"the deck reaches x={deckColumns.Min()}, the near post x={leftPost.Max()}");
            Assert.True(deckColumns.Max() < rightPost.Min() - 40, $"the deck reaches x={deckColumns.Max()}, the far post x={rightPost.Min()}");

            // The sign's face is one-sided: it shows only when the board has turned to the camera.
            Assert.True(shot.Count(0, w / 2, 0, h, SignFace) > 800, "the sign's face is not toward the camera");
        }
        finally { Directory.Delete(dir, true); }
    }
}
