/*
 * Stores a box as centre and half-sizes, from which the size, corners, overlap tests and growth
 * are all worked out.
 */
namespace Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    /// <summary>
    /// Half the edge lengths; a negative component puts min above max, so Contains fails for every
    /// point.
    /// </summary>
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p)
        => p.X >= center.X - extents.X && p.X <= center.X + extents.X
        && p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y
        && p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    public readonly bool Intersects(Bounds other)
    {
        // Touching counts as overlap: on one axis, centres 3 apart with extents 1 and 2 give 3 <=
        // 3.
        var d = Vector3.Abs(center - other.center);
        var e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    public void Encapsulate(Vector3 p)
    {
        // Take both corners before writing center, because min and max derive from it. A 0 to 2
        // span grown to 5 gets centre 2.5, extent 2.5.
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
