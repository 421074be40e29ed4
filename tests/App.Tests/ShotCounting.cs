namespace App.Tests;

using Platform.Rendering;

/// <summary>Counts the pixels of a screenshot region that match a colour test; rows count from the bottom.</summary>
static class ShotCounting
{
    public static int Count(this Texture2D shot, int x0, int x1, int y0, int y1, Func<Color32, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(shot.GetPixel32(x, y))) n++;
        return n;
    }
}
