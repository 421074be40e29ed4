namespace Platform.UI.Core;

using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// How a rectangle's own space lands on the screen: scaled, turned (radians, counter-clockwise as the
/// screen shows it, y up) and moved. Only turns about the screen's axis are followed.
/// </summary>
internal readonly record struct UiMapping(Vector2 origin, Vector2 scale, float rotation = 0)
{
    public bool rotated => rotation != 0;

    public Vector2 Apply(Vector2 local)
    {
        var p = local * scale;
        if (rotation != 0)
        {
            var (s, c) = MathF.SinCos(rotation);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return origin + p;
    }

    public Vector2 Inverse(Vector2 screen)
    {
        var p = screen - origin;
        if (rotation != 0)
        {
            var (s, c) = MathF.SinCos(-rotation);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return new Vector2(scale.X == 0 ? float.NaN : p.X / scale.X, scale.Y == 0 ? float.NaN : p.Y / scale.Y);
    }

    /// <summary>A child's mapping: its pivot at a point of this space, with its own scale and turn.</summary>
    public UiMapping Child(Vector2 pivot, Vector2 childScale, float childRotation)
        => new(Apply(pivot), scale * childScale, rotation + childRotation);

    /// <summary>The four corners of a local rectangle on screen, counter-clockwise from the bottom-left.</summary>
    public Vector2[] Corners(Rect local) => new[]
    {
        Apply(local.min), Apply(new Vector2(local.xMax, local.yMin)), Apply(local.max), Apply(new Vector2(local.xMin, local.yMax)),
    };

    /// <summary>The screen box around a local rectangle.</summary>
    public Rect Bounds(Rect local)
    {
        if (rotation == 0)
        {
            Vector2 a = Apply(local.min), b = Apply(local.max);
            return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        var c = Corners(local);
        return Rect.MinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }
}
