namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

/// <summary>
/// The dropped-weapons preview in a real window: rifles, a pistol and an ammunition box let go above a light
/// floor have fallen onto it and lie there, each where it was let go.
/// </summary>
public class DroppedWeaponsScreenshotTests
{
    static bool Metal(Color32 p) => p.r < 110 && p.g < 110 && p.b < 120;
    static bool Olive(Color32 p) => p.g is > 70 and < 150 && p.g > p.r + 12 && p.g > p.b + 30;
    static bool Brass(Color32 p) => p.r > 170 && p.g > 140 && p.b < 60;

    [DisplayFact]
    public void Weapons_and_a_box_lie_on_the_floor_where_they_fell()
    {
        var dir = Directory.CreateTempSubdirectory("dropped-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "dropped.png");
            var run = AppProcess.Run(["--scene", "DroppedWeapons", "--screenshot", file, "--frames", "90", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // Set GAME_KEEP_SCREENSHOTS to a folder to look at the picture afterwards.
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "dropped.png"), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height;

            // Four weapons side by side: dark metal in each quarter of the picture's width.
            for (int q = 0; q < 4; q++)
            {
                int metal = shot.Count(w * (2 + q) / 8 - w / 16, w * (2 + q) / 8 + w / 16, 0, h, Metal);
                Assert.True(metal > 60, $"only {metal} pixels of metal around the {q + 1}. weapon");
            }

            // The box lies in front, low in the picture: let go higher than the weapons, it would show above them.
            var box = Rows(shot, Olive);
            Assert.True(box.Count > 2000, $"only {box.Count} pixels of the box");
            var weapons = Rows(shot, Metal);
            int boxRow = Median(box), weaponRow = Median(weapons);
            Assert.True(boxRow > h * 0.55 && boxRow > weaponRow, $"the box sits at row {boxRow}, the weapons at {weaponRow} of {h}");
            Assert.True(Rows(shot, Brass).Count > 100, "the box has no band");
            // Nothing hangs in the air: the top of the picture is sky and the floor's far part.
            Assert.Equal(0, shot.Count(0, w, (int)(h * 0.85), h, Metal));
        }
        finally { Directory.Delete(dir, true); }
    }

    // Rows counted from the top of the picture; the texture keeps its bottom row first.
    static List<int> Rows(Texture2D shot, Func<Color32, bool> match)
    {
        var found = new List<int>();
        for (int y = 0; y < shot.height; y++)
            for (int x = 0; x < shot.width; x++)
                if (match(shot.GetPixel32(x, y))) found.Add(shot.height - 1 - y);
        return found;
    }

    static int Median(List<int> rows) => rows.Order().ElementAt(rows.Count / 2);
}
