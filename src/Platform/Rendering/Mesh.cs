namespace Platform;

/// <summary>
/// Triangles with positions, normals and texture coordinates. Front faces wind clockwise seen from
/// outside, as in the engine's left-handed space.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    int[] _triangles = [];

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = (Vector3[])value.Clone(); Changed(); }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = (Vector3[])value.Clone(); Changed(); }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = (Vector2[])value.Clone(); Changed(); }
    }

    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = (Color[])value.Clone(); Changed(); }
    }

    public int[] triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"index {i} is outside the {_vertices.Length} vertices", nameof(value));
            _triangles = (int[])value.Clone();
            Changed();
        }
    }

    public int vertexCount => _vertices.Length;
    public Bounds bounds { get; set; }

    /// <summary>Bumped on every change: the window re-uploads when it differs.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color> ColorSpan => _colors;
    internal ReadOnlySpan<int> TriangleSpan => _triangles;

    public void SetVertices(IList<Vector3> v) => vertices = v.ToArray();
    public void SetNormals(IList<Vector3> n) => normals = n.ToArray();
    public void SetUVs(int channel, IList<Vector2> u)
    {
        if (channel == 0) uv = u.ToArray();
    }
    public void SetTriangles(IList<int> t, int submesh) => triangles = t.ToArray();
    public void SetIndices(IList<int> t, MeshTopology topology, int submesh)
    {
        if (topology != MeshTopology.Triangles) throw new NotSupportedException($"only triangle meshes are drawn, not {topology}");
        triangles = t.ToArray();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        var lo = _vertices[0];
        var hi = _vertices[0];
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = new Bounds((lo + hi) / 2, hi - lo);
    }

    /// <summary>Area-weighted vertex normals from the triangles (clockwise fronts).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed();
    }

    public void RecalculateTangents() { }

    public void UploadMeshData(bool markNoLongerReadable) => _ = markNoLongerReadable;

    internal Mesh Copy()
    {
        var m = new Mesh { name = name };
        m._vertices = (Vector3[])_vertices.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._uv = (Vector2[])_uv.Clone();
        m._colors = (Color[])_colors.Clone();
        m._triangles = (int[])_triangles.Clone();
        m.bounds = bounds;
        return m;
    }

    void Changed() => Version++;
}

public enum MeshTopology { Triangles, Quads, Lines, LineStrip, Points }
