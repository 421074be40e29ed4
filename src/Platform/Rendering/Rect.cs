/*
 * Stores a corner and a size as floats and derives edges, centre and overlaps from them on demand.
 * Sizes are not checked, so a negative width or height is kept as given.
 */
namespace Platform.Rendering;

/// <summary>An axis-aligned rectangle: position of its lower-left corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>
    /// Lower edges count as inside and upper ones do not, so a point on the border of two adjoining
    /// rectangles belongs to one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public static bool operator ==(Rect p, Rect q) => p.Equals(q);
    public static bool operator !=(Rect p, Rect q) => !p.Equals(q);

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => FormattableString.Invariant($"(x:{x}, y:{y}, width:{width}, height:{height})");

    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);

    /// <summary>
    /// The corners are not reordered: swapped ones give a negative size.
    /// </summary>
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public readonly Rect Intersect(Rect o)
    {
        var lo = Vector2.Max(min, o.min);
        // Keeping hi at or above lo prevents negative sizes: (0,0,2,2) and (5,0,2,2) give
        // (5,0,0,2).
        var hi = Vector2.Max(lo, Vector2.Min(max, o.max));
        return MinMax(lo, hi);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch along an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.x + o.width > x && o.x < x + width && o.y + o.height > y && o.y < y + height;
}
