namespace Platform.Rendering;

using Platform.Audio;
using Platform.Physics;

/// <summary>Collects vertices and triangles; each triangle is wound so its front faces a given outward direction.</summary>
sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _t = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, wound clockwise when seen from the side <paramref name="outward"/> points to.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        _t.Add(a);
        _t.Add(b);
        _t.Add(c);
    }

    /// <summary>A quad of four corners in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>, <paramref name="up"/> along its height.</summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        var right = Vector3.Cross(up, -normal);
        var r = right * halfWidth;
        var u = up * halfHeight;
        int bl = Add(center - r - u, normal, new Vector2(0, 0));
        int tl = Add(center - r + u, normal, new Vector2(0, 1));
        int tr = Add(center + r + u, normal, new Vector2(1, 1));
        int br = Add(center + r - u, normal, new Vector2(1, 0));
        Quad(bl, tl, tr, br, normal);
    }

    public Vector3 Midpoint(int a, int b) => (_v[a] + _v[b]) / 2;

    public Mesh Build(string name)
    {
        var m = new Mesh { name = name };
        m.vertices = _v.ToArray();
        m.normals = _n.ToArray();
        m.uv = _uv.ToArray();
        m.triangles = _t.ToArray();
        m.RecalculateBounds();
        return m;
    }
}
