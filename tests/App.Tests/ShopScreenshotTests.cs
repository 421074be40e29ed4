namespace App.Tests;

using App.Tests.UI;

/// <summary>The office played alone as a traitor with the role shop open: a bought item, one too dear, the armour for sale.</summary>
public class ShopScreenshotTests
{
    // Tiles of 130 pixels in three columns from the card's left, two rows; the buy button under the detail panel.
    const int TileSize = 130;
    static readonly int[] Columns = [210, 350, 490];
    static readonly int[] Rows = [180, 320];
    static readonly (int X, int Y, int W, int H) Buy = (780, 500, 200, 40);

    static double Share(PngPixels shot, (int X, int Y, int W, int H) box, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = box.Y; y < box.Y + box.H; y++)
            for (int x = box.X; x < box.X + box.W; x++)
                if (which(shot.At(x, y))) n++;
        return (double)n / (box.W * box.H);
    }

    static (int, int, int, int) Inside(int column, int row) => (Columns[column] + 12, Rows[row] + 12, TileSize - 24, TileSize - 24);

    static (int, int, int, int) Edge(int column, int row) => (Columns[column], Rows[row], TileSize, 4);

    static bool Amber((int R, int G, int B) p) => p.R > 200 && p.G is > 140 and < 215 && p.B < 120;

    static bool Green((int R, int G, int B) p) => p.G > p.R + 35 && p.G > p.B + 10;

    static bool Red((int R, int G, int B) p) => p.R > p.G + 40 && p.R > p.B + 30;

    [DisplayFact]
    public void The_open_shop_shows_tiles_for_sale_bought_and_too_dear_and_the_buy_button()
    {
        var dir = Directory.CreateTempSubdirectory("shop-").FullName;
        try
        {
            var file = Path.Combine(dir, "shop.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "300", "--scene", "ShopPreview", "--data", Path.Combine(dir, "data")], timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "shop-open.png"), true);
            var shot = PngPixels.Read(file);

            // Armour, silence and radar are for sale: amber frames round plain tiles.
            for (int column = 0; column < 3; column++)
            {
                Assert.True(Share(shot, Edge(column, 0), Amber) > 0.8, $"tile {column} of the first row has no amber frame");
                Assert.True(Share(shot, Inside(column, 0), p => Green(p) || Red(p)) < 0.05, $"tile {column} of the first row is washed over");
            }
            // The disguise was bought and the bomb is held already; the one-hit knife costs more than the credit left.
            Assert.True(Share(shot, Inside(0, 1), Green) > 0.4, "the bought disguise is not green");
            Assert.True(Share(shot, Inside(1, 1), Green) > 0.4, "the bomb held already is not green");
            Assert.True(Share(shot, Inside(2, 1), Red) > 0.4, "the knife too dear is not red");
            Assert.True(Share(shot, Buy, Amber) > 0.7, "no buy button under the armour");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
