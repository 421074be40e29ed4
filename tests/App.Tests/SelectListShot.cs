namespace App.Tests;

using App.Tests.UI;

/// <summary>Finds the entries of the menus' selection lists in a screenshot: the picked ones are amber tiles.</summary>
static class SelectListShot
{
    public sealed record Box(int X0, int Y0, int X1, int Y1)
    {
        public int Width => X1 - X0 + 1;
        public int Height => Y1 - Y0 + 1;
    }

    public static bool Amber((int R, int G, int B) p) => p.R > 235 && p.G is > 160 and < 200 && p.B < 90;

    public static bool Dark((int R, int G, int B) p) => p.R + p.G + p.B < 300;

    public static bool Light((int R, int G, int B) p) => p.R + p.G + p.B > 600;

    /// <summary>
    /// The amber tiles right of <paramref name="minX"/> and below the top bar, top to bottom; a thin amber band of
    /// some picture is no tile.
    /// </summary>
    public static List<Box> AmberTiles(PngPixels shot, int minX, int minY = 130)
    {
        var boxes = new List<Box>();
        Box? open = null;
        for (int y = minY; y < shot.Height; y++)
        {
            int x0 = int.MaxValue, x1 = -1, n = 0;
            for (int x = minX; x < shot.Width; x++)
                if (Amber(shot.At(x, y)))
                {
                    (x0, x1) = (Math.Min(x0, x), Math.Max(x1, x));
                    n++;
                }
            if (n >= 20)
                open = open == null ? new Box(x0, y, x1, y) : new Box(Math.Min(open.X0, x0), open.Y0, Math.Max(open.X1, x1), y);
            else if (open != null)
            {
                boxes.Add(open);
                open = null;
            }
        }
        if (open != null) boxes.Add(open);
        return boxes.Where(b => b.Height >= 40).ToList();
    }

    /// <summary>How wide the pixels matching a test run across some rows of a span, from the first to the last.</summary>
    public static int InkWidth(PngPixels shot, int x0, int x1, int y0, int y1, Func<(int R, int G, int B), bool> ink)
    {
        int first = -1, last = -1;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (ink(shot.At(x, y)))
                {
                    if (first < 0) first = x;
                    last = x;
                    break;
                }
        return first < 0 ? 0 : last - first + 1;
    }
}
