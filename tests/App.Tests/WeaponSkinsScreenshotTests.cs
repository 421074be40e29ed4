/*
 * Renders the skin preview grid once and checks it cell by cell against the weapon catalogues.
 * Rows derives the expected layout from the JSON content, so the checks follow along when weapons
 * or skins are added. A cell with a skin must show something and a cell without one must be empty;
 * one weapon is then checked for colour in two skins. The local functions share the picture, cell
 * size and background colour.
 */
namespace App.Tests;

using System.Text.Json;
using App.Tests.UI;

/// <summary>The weapon skins preview in a real window: every weapon in every skin, where the grid puts it.</summary>
public class WeaponSkinsScreenshotTests
{
    /// <summary>
    /// Must equal the preview's column count, since the cell width comes from it: a picture 1280
    /// wide gives 256 per cell.
    /// </summary>
    const int Columns = 5;

    // The preview's rows: the weapon catalogues in order, each row a weapon with a preview, each column a skin.
    static List<(string Weapon, string[] Skins)> Rows()
    {
        var rows = new List<(string, string[])>();
        foreach (var db in new[] { "MainWeapon_DB", "SecondWeapon_DB", "GrenadeWeapon_DB", "MeleeWeapon_DB" })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", db + ".json")));
            foreach (var row in doc.RootElement.GetProperty("DB").EnumerateArray())
            {
                // A weapon without a SpawnObject takes no row in the grid; counting it would shift
                // every later row by one.
                if (string.IsNullOrEmpty(row.GetProperty("SpawnObject").GetString())) continue;
                rows.Add((row.GetProperty("SaveName").GetString()!, row.GetProperty("SkinPacks").EnumerateArray().Select(s => s.GetProperty("SaveName").GetString()!).ToArray()));
            }
        }
        return rows;
    }

    [DisplayFact]
    public void Every_weapon_shows_in_every_skin_and_one_rifle_reads_differently_in_two_skins_side_by_side()
    {
        var dir = Directory.CreateTempSubdirectory("skins-shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "skins.png");
            var run = AppProcess.Run(["--scene", "WeaponSkins", "--screenshot", file, "--frames", "30", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var shot = PngPixels.Read(file);
            var rows = Rows();
            // Taken near the bottom-right corner, so that spot has to stay free of drawing.
            var background = shot.At(shot.Width - 3, shot.Height - 3);
            // Kept fractional so errors do not add up: with 14 rows in 720 pixels, a height cut to
            // 51 would start row 13 at 663 instead of 668.
            float cellW = shot.Width / (float)Columns, cellH = shot.Height / (float)rows.Count;

            // Pixels of one cell below its label that pass a test.
            int Count(int row, int col, Func<(int R, int G, int B), bool> test)
            {
                int n = 0;
                // The label's 16 pixels are skipped and thin margins keep neighbours out: at a
                // height of 51.43, row 1 covers 67 to 100.
                for (int y = (int)(row * cellH + 16); y < (int)((row + 1) * cellH) - 1; y++)
                    for (int x = (int)(col * cellW) + 2; x < (int)((col + 1) * cellW) - 2; x++)
                        if (test(shot.At(x, y))) n++;
                return n;
            }
            bool NotBackground((int R, int G, int B) p) => Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 45;

            for (int r = 0; r < rows.Count; r++)
                for (int c = 0; c < Columns; c++)
                {
                    int drawn = Count(r, c, NotBackground);
                    // Skins fill a row from the left, so a column at or past the skin count must
                    // be empty, give or take 4 stray pixels.
                    if (c < rows[r].Skins.Length) Assert.True(drawn > 60, $"{rows[r].Weapon} {rows[r].Skins[c]}: {drawn} pixels drawn");
                    else Assert.True(drawn < 5, $"{rows[r].Weapon}: column {c} has no skin but {drawn} pixels drawn");
                }

            // The assault rifle: gunmetal in its standard skin, red in Crimson.
            int amm = rows.FindIndex(x => x.Weapon == "AMM");
            // The position in SkinPacks is also the column in the picture, with the standard skin
            // expected at 0.
            int crimson = Array.IndexOf(rows[amm].Skins, "Crimson");
            // Ratios let bright and shaded red both pass: (110, 50, 50) does, (110, 60, 50) does
            // not.
            static bool Red((int R, int G, int B) p) => p.R > 100 && p.R > 2 * p.G && p.R > 2 * p.B;
            static bool Dark((int R, int G, int B) p) => p.R < 75 && p.G < 75 && p.B < 80;
            Assert.True(Count(amm, crimson, Red) > 150, "Crimson is not red");
            Assert.True(Count(amm, 0, Red) < 5, "Standard shows red");
            Assert.True(Count(amm, 0, Dark) > 150, "Standard is not dark gunmetal");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
