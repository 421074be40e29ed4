/*
 * Holds a mesh as vertex arrays plus one index array per sub-mesh, and counts changes in Version.
 * Public array properties copy in both directions, so an edited array counts only once it is
 * assigned back; the internal spans read the stored arrays without a copy. New triangle indices
 * pass Check, which compares them with the current vertices, so vertices must be set first. Joined
 * then rebuilds the flat triangle list and Changed raises Version. IsDrawable and LocalBox keep
 * their results until Version moves on.
 */
namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;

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
    // Each sub-mesh's triangles; _triangles is them all, one after another.
    List<int[]> _submeshes = [[]];

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        // Neither the triangles nor bounds are revisited here. A shorter array can leave indices
        // that point past its end, which IsDrawable then reports.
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
            // Checked before anything is replaced, so a rejected array leaves the mesh as it was.
            // An accepted one becomes the sole sub-mesh.
            Check(value);
            _submeshes = [(int[])value.Clone()];
            Joined();
        }
    }

    /// <summary>Parts drawn with the renderer's material of the same index.</summary>
    public int subMeshCount
    {
        get => _submeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a mesh has at least one sub-mesh");
            while (_submeshes.Count < value) _submeshes.Add([]);
            // Shrinking drops the last sub-meshes together with their triangles: going from 3 to 1
            // removes those at index 1 and 2.
            if (_submeshes.Count > value) _submeshes.RemoveRange(value, _submeshes.Count - value);
            Joined();
        }
    }

    public int[] GetTriangles(int submesh) => (int[])_submeshes[submesh].Clone();

    public int vertexCount => _vertices.Length;
    public Bounds bounds { get; set; }

    /// <summary>Bumped on every change: the window re-uploads when it differs.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color> ColorSpan => _colors;
    internal ReadOnlySpan<int> TriangleSpan => _triangles;
    internal ReadOnlySpan<int> SubmeshSpan(int submesh) => _submeshes[submesh];

    public void SetVertices(IList<Vector3> v) => vertices = v.ToArray();
    public void SetNormals(IList<Vector3> n) => normals = n.ToArray();
    public void SetUVs(int channel, IList<Vector2> u)
    {
        if (channel == 0) uv = u.ToArray();
    }
    public void SetTriangles(IList<int> t, int submesh)
    {
        var list = t.ToArray();
        Check(list);
        // Writing past the end fills the gap with empty parts: sub-mesh 3 on a mesh that has one
        // makes four, with 1 and 2 empty.
        if (submesh >= _submeshes.Count) subMeshCount = submesh + 1;
        _submeshes[submesh] = list;
        Joined();
    }

    /// <summary>Quads become two triangles each; lines and points are kept out, as nothing draws them.</summary>
    public void SetIndices(IList<int> indices, MeshTopology topology, int submesh)
    {
        var list = indices.ToArray();
        switch (topology)
        {
            case MeshTopology.Triangles:
                SetTriangles(list, submesh);
                break;
            case MeshTopology.Quads:
                if (list.Length % 4 != 0) throw new ArgumentException("quad indices come in fours", nameof(indices));
                // Each quad is split along the diagonal from its first to its third corner, which
                // keeps the winding: 0 1 2 3 becomes 0 1 2 and 0 2 3, so 8 indices give 12.
                SetTriangles(Enumerable.Range(0, list.Length / 4).SelectMany(q => new[] { list[q * 4], list[q * 4 + 1], list[q * 4 + 2], list[q * 4], list[q * 4 + 2], list[q * 4 + 3] }).ToArray(), submesh);
                break;
            default:
                // The sub-mesh is emptied, so triangles it held before are gone too.
                SetTriangles([], submesh);
                Debug.LogWarning($"Mesh {name}: {topology} indices are not drawn");
                break;
        }
    }

    void Check(int[] value)
    {
        if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(value));
        // Casting to uint lets one comparison catch both ends: -1 becomes 4294967295, which is
        // beyond any array length.
        foreach (var i in value)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"index {i} is outside the {_vertices.Length} vertices", nameof(value));
    }

    void Joined()
    {
        // Sub-meshes 0 1 2 and 2 3 0 give the flat list 0 1 2 2 3 0. It must be rebuilt after each
        // change to the parts, as normals and IsDrawable read only this list.
        _triangles = _submeshes.SelectMany(x => x).ToArray();
        Changed();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        _submeshes = [[]];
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
        // Takes the centre and the full size: corners (0,0,0) and (2,4,6) give centre (1,2,3) and
        // size (2,4,6). Version does not change, as bounds is a plain stored value.
        bounds = new Bounds((lo + hi) / 2, hi - lo);
    }

    /// <summary>Area-weighted vertex normals from the triangles (clockwise fronts).</summary>
    public void RecalculateNormals()
    {
        // The indices must fit the current vertices; one left over from a longer vertex array
        // throws in the loop below.
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // The cross product is twice as long as the triangle's area, so adding it unnormalised
            // is what weights the sum. Corners (0,0,0), (0,1,0), (1,0,0) give (0,0,-1), the side
            // from which they run clockwise.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        // A vertex that no triangle uses, or whose faces cancel out, has a sum near zero. It gets
        // straight up, as normalising zero would give NaN.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed();
    }

    public void RecalculateTangents() { }

    public void UploadMeshData(bool markNoLongerReadable) => _ = markNoLongerReadable;

    /// <summary>
    /// Version counts up from 0, so -1 forces the first read of IsDrawable to do the work.
    /// _boxVersion starts at -1 for the same reason.
    /// </summary>
    int _checkedVersion = -1;
    bool _drawable;

    /// <summary>Has triangles, and every index names a vertex (vertices may have shrunk since the triangles were set).</summary>
    internal bool IsDrawable
    {
        get
        {
            // The test below walks the whole index list, so its answer is kept for as long as
            // Version stays the same.
            if (_checkedVersion == Version) return _drawable;
            _checkedVersion = Version;
            _drawable = _vertices.Length > 0 && _triangles.Length >= 3 && _triangles.All(i => (uint)i < (uint)_vertices.Length);
            return _drawable;
        }
    }

    /// <summary>
    /// Clones each array, so later edits to either mesh do not reach the other. Fields are written
    /// directly, past Check and Changed, so indices that no longer fit are copied as they are and
    /// the copy starts at Version 0.
    /// </summary>
    internal Mesh Copy()
    {
        var m = new Mesh { name = name };
        m._vertices = (Vector3[])_vertices.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._uv = (Vector2[])_uv.Clone();
        m._colors = (Color[])_colors.Clone();
        m._triangles = (int[])_triangles.Clone();
        m._submeshes = _submeshes.Select(x => (int[])x.Clone()).ToList();
        m.bounds = bounds;
        return m;
    }

    void Changed() => Version++;

    int _boxVersion = -1;
    Vector3 _boxLo, _boxHi;

    /// <summary>The box around the vertices in the mesh's own space, for culling; kept until the mesh changes.</summary>
    internal void LocalBox(out Vector3 lo, out Vector3 hi)
    {
        if (_boxVersion != Version)
        {
            _boxVersion = Version;
            // Starting from a real vertex keeps the origin out of the box unless the mesh reaches
            // it. With no vertices both corners are zero. The assigned bounds play no part here.
            _boxLo = _vertices.Length > 0 ? _vertices[0] : Vector3.Zero;
            _boxHi = _boxLo;
            foreach (var v in _vertices)
            {
                _boxLo = Vector3.Min(_boxLo, v);
                _boxHi = Vector3.Max(_boxHi, v);
            }
        }
        lo = _boxLo;
        hi = _boxHi;
    }
}

/// <summary>
/// SetIndices stores triangles for the first two kinds only; the other three leave the sub-mesh
/// empty.
/// </summary>
public enum MeshTopology { Triangles, Quads, Lines, LineStrip, Points }
