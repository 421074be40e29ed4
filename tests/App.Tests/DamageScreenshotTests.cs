namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

/// <summary>
/// The damage preview in a real window: the blast goes off through the game's own path, and the crate beside
/// it lies in splinters on the floor while the crate beyond its reach still stands.
/// </summary>
public class DamageScreenshotTests
{
    static bool Fire(Color32 p) => p.r > 200 && p.g is > 90 and < 190 && p.b < 70;
    static bool Flame(Color32 p) => p.r > 200 && p.g > 190 && p.b < 110;
    static bool Wood(Color32 p) => p.r is > 120 and < 240 && p.g is > 60 and < 180 && p.b < 120 && p.r > p.g + 30 && p.g > p.b + 10;

    [DisplayFact]
    public void A_blast_is_drawn_beside_a_crate_broken_flat_while_a_crate_out_of_its_reach_stands()
    {
        var dir = Directory.CreateTempSubdirectory("damage-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "damage.png");
            var run = AppProcess.Run(["--scene", "Damage", "--screenshot", file, "--frames", "20", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // Set GAME_KEEP_SCREENSHOTS to a folder to look at the picture afterwards.
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "damage.png"), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height;

            // The fireball with its flame lobes in the middle of the picture.
            var fire = Columns(shot, 0, w, Fire);
            Assert.True(fire.Count > 5000, $"only {fire.Count} pixels of fire");
            Assert.True(shot.Count(w / 3, 2 * w / 3, 0, h, Flame) > 500, "no flame lobes on the fireball");
            var across = fire.Order().ToList();
            int fireLeft = across[across.Count / 50], fireRight = across[across.Count - 1 - across.Count / 50];
            Assert.True(fireLeft > w / 3 && fireRight < 2 * w / 3, $"the fire spans x={fireLeft}..{fireRight}");

            // Left of it the broken crate: wood lying low and flat. Right, beyond the barrel, the whole crate stands.
            // Both crates stand as far from the camera, so their heights compare; the fireball's shaded rim is left out.
            var broken = Rows(shot, 0, fireLeft - w / 40, Wood);
            var standing = Rows(shot, fireRight + (w - fireRight) / 3, w, Wood);
            Assert.True(broken.Count > 300 && standing.Count > 1500, $"wood: {broken.Count} pixels left of the blast, {standing.Count} right of it");
            int brokenHeight = Span(broken), standingHeight = Span(standing);
            // Splinters lie about half as high as a whole crate stands.
            Assert.True(brokenHeight * 3 < standingHeight * 2, $"the broken crate is {brokenHeight} rows high, the standing one {standingHeight}");
        }
        finally { Directory.Delete(dir, true); }
    }

    static List<int> Columns(Texture2D shot, int x0, int x1, Func<Color32, bool> match) => Where(shot, x0, x1, match, column: true);

    static List<int> Rows(Texture2D shot, int x0, int x1, Func<Color32, bool> match) => Where(shot, x0, x1, match, column: false);

    static List<int> Where(Texture2D shot, int x0, int x1, Func<Color32, bool> match, bool column)
    {
        var found = new List<int>();
        for (int y = 0; y < shot.height; y++)
            for (int x = x0; x < x1; x++)
                if (match(shot.GetPixel32(x, y))) found.Add(column ? x : y);
        return found;
    }

    // Rows holding most of the pixels: a stray pixel far off does not stretch it.
    static int Span(List<int> rows)
    {
        var sorted = rows.Order().ToList();
        return sorted[(int)(sorted.Count * 0.97)] - sorted[(int)(sorted.Count * 0.03)];
    }
}
