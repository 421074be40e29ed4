/*
 * Builds the vertices and triangles of the primitive shapes in code, centred on the origin. Create
 * picks a builder by type, and each builder fills a MeshBuilder of its own and ends with Build.
 * Flat-sided shapes go through Face, while the others add vertices, keep the returned indices and
 * join them, passing along the direction the surface faces. Meshes are not cached here:
 * PrimitiveExtensions.SharedPrimitive does that per world.
 */
namespace Platform.Rendering;

using Platform.Audio;
using Platform.Physics;

/// <summary>
/// The engine's primitive shapes: a 1 m cube, a sphere of 1 m diameter, a capsule and a cylinder 2 m tall
/// with 0.5 m radius, a 10 m plane facing up and a 1 m quad facing -Z.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Steps around the vertical axis, 15 degrees each.
    /// </summary>
    const int Segments = 24;
    /// <summary>
    /// Steps from pole to pole. Keep it even: Rounded splits a capsule at Rings / 2, which has to
    /// be the equator.
    /// </summary>
    const int Rings = 12;

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Rounded(0.5f, 0f, "Sphere"),
        PrimitiveType.Capsule => Rounded(0.5f, 0.5f, "Capsule"),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    static Mesh Cube()
    {
        var b = new MeshBuilder();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            b.Face(n * 0.5f, n, Vector3.UnitY, 0.5f, 0.5f);
        // Top and bottom take Z as their up direction, because Y is parallel to their normals.
        b.Face(Vector3.UnitY * 0.5f, Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
        b.Face(-Vector3.UnitY * 0.5f, -Vector3.UnitY, -Vector3.UnitZ, 0.5f, 0.5f);
        return b.Build("Cube");
    }

    static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        return b.Build("Quad");
    }

    static Mesh Plane()
    {
        const int cells = 10;
        var b = new MeshBuilder();
        var idx = new int[cells + 1, cells + 1];
        // An 11 by 11 grid from -5 to 5 on X and Z; neighbouring cells share its vertices.
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
                idx[i, j] = b.Add(new Vector3(i - cells / 2f, 0, j - cells / 2f), Vector3.UnitY, new Vector2(i / (float)cells, j / (float)cells));
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
                b.Quad(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1], idx[i, j + 1], Vector3.UnitY);
        return b.Build("Plane");
    }

    /// <summary>A sphere of <paramref name="radius"/>, its halves pushed apart by <paramref name="halfGap"/> (a capsule).</summary>
    static Mesh Rounded(float radius, float halfGap, string name)
    {
        var b = new MeshBuilder();
        var rows = new List<int[]>();
        // With a gap the equator ring appears twice, once per half.
        for (int ring = 0; ring <= Rings + (halfGap > 0 ? 1 : 0); ring++)
        {
            // In a capsule, rings 6 and 7 both get r = 6 (latitude 0), one shifted down and the
            // other up, so the quads between them form the straight side.
            int r = halfGap > 0 && ring > Rings / 2 ? ring - 1 : ring;
            float lat = -MathF.PI / 2 + MathF.PI * r / Rings;
            float shift = halfGap > 0 ? (ring <= Rings / 2 ? -halfGap : halfGap) : 0f;
            var row = new int[Segments + 1];
            // The last column repeats the first one's place with u = 1 instead of 0, so the
            // texture does not run backwards across the seam.
            for (int s = 0; s <= Segments; s++)
            {
                float lon = 2 * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                var p = n * radius + new Vector3(0, shift, 0);
                // Follows height, not latitude: a capsule's two equator rings, at Y -0.5 and 0.5,
                // get 0.25 and 0.75.
                float v = (p.Y + radius + halfGap) / (2 * (radius + halfGap));
                row[s] = b.Add(p, n, new Vector2(s / (float)Segments, v));
            }
            rows.Add(row);
        }
        for (int i = 0; i + 1 < rows.Count; i++)
            for (int s = 0; s < Segments; s++)
            {
                int a = rows[i][s], c = rows[i][s + 1], d = rows[i + 1][s + 1], e = rows[i + 1][s];
                var mid = Outward(b, a, d, halfGap);
                b.Quad(a, c, d, e, mid);
            }
        return b.Build(name);
    }

    // The outward direction of a rounded patch: away from the nearest point of the capsule's axis.
    static Vector3 Outward(MeshBuilder b, int a, int d, float halfGap)
    {
        var mid = b.Midpoint(a, d);
        // A sphere clamps to 0 and keeps mid as it is; a capsule patch at Y 0.75 keeps only 0.25,
        // its height above the upper half's centre.
        return mid - new Vector3(0, Math.Clamp(mid.Y, -halfGap, halfGap), 0);
    }

    static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, h = 1f;
        for (int s = 0; s < Segments; s++)
        {
            float a0 = 2 * MathF.PI * s / Segments, a1 = 2 * MathF.PI * (s + 1) / Segments;
            var n0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var n1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            float u0 = s / (float)Segments, u1 = (s + 1) / (float)Segments;
            int lb = b.Add(n0 * r - Vector3.UnitY * h, n0, new Vector2(u0, 0));
            int lt = b.Add(n0 * r + Vector3.UnitY * h, n0, new Vector2(u0, 1));
            int rt = b.Add(n1 * r + Vector3.UnitY * h, n1, new Vector2(u1, 1));
            int rb = b.Add(n1 * r - Vector3.UnitY * h, n1, new Vector2(u1, 0));
            // The sum of both edge normals points out through the middle of the segment; its
            // length is not 1.
            b.Quad(lb, lt, rt, rb, n0 + n1);
            foreach (float y in new[] { h, -h })
            {
                var up = new Vector3(0, MathF.Sign(y), 0);
                // Caps add their own vertices with vertical normals, since sharing the side's
                // would shade the rim as if it were rounded.
                int c = b.Add(new Vector3(0, y, 0), up, new Vector2(0.5f, 0.5f));
                int e0 = b.Add(n0 * r + new Vector3(0, y, 0), up, new Vector2(0.5f + n0.X / 2, 0.5f + n0.Z / 2));
                int e1 = b.Add(n1 * r + new Vector3(0, y, 0), up, new Vector2(0.5f + n1.X / 2, 0.5f + n1.Z / 2));
                b.Triangle(c, e0, e1, up);
            }
        }
        return b.Build("Cylinder");
    }
}
