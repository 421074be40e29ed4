/*
 * Stores a box as centre and size and derives its corners on each read, so changing either field
 * moves both.
 */
namespace Platform;

/// <summary>An axis-aligned box by centre and size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public Vector3 extents => size / 2;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Points on the faces count as inside.
    /// </summary>
    public bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    /// <summary>
    /// Centre (0, 0, 0) with size (2, 2, 2) and point (3, 0, 0) becomes centre (1, 0, 0) with size
    /// (4, 2, 2).
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) / 2;
        size = hi - lo;
    }

    public override string ToString() => $"Center: {center}, Extents: {extents}";
}
