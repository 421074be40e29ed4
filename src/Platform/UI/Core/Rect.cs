namespace Platform.UI;

/// <summary>An axis-aligned rectangle: x, y is the minimum corner (y grows upwards in interface space).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 position => new(x, y);
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside, so a point on a shared border hits the topmost element.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public Rect Intersect(Rect o)
    {
        var lo = Vector2.Max(min, o.min);
        var hi = Vector2.Max(lo, Vector2.Min(max, o.max));
        return MinMax(lo, hi);
    }
}
