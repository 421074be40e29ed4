namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using R = Raylib_cs;

/// <summary>
/// Joins small solid meshes that share a texture and shading into one draw: their vertices are moved to
/// world (and window) space on the CPU each frame. Software GL pays dearly per draw call. Meshes that stand
/// still are not here: <see cref="StaticBatches"/> keeps them baked.
/// </summary>
sealed unsafe class MeshBatcher : IDisposable
{
    public const int MaxMeshVertices = 1000;
    const int Capacity = 65535;
    const int IndexCapacity = Capacity * 3;

    // Several buffers in turn, so refilling one never waits for the draw that still reads another.
    readonly R.Mesh[] _ring = new R.Mesh[4];
    int _slot;
    R.Mesh _gpu;
    int _vertices, _indices;
    bool _uploaded;

    public static bool Accepts(in DrawItem item) => Accepts(item.Mesh, item.Material);

    public static bool Accepts(Mesh mesh, Material material)
        => mesh.vertexCount <= MaxMeshVertices && material.shader.kind is ShaderKind.Lit or ShaderKind.Unlit;

    // Kept across frames: the grouping of every frame would be garbage otherwise.
    readonly Dictionary<(Texture2D?, bool), List<DrawItem>> _groups = new();
    readonly List<DrawItem> _rest = new();

    /// <summary>Draws the batchable items grouped by texture and shading; returns the others in order (a list refilled by the next call).</summary>
    public List<DrawItem> Draw(List<DrawItem> items, LitShader shader, GpuCache gpu)
    {
        var rest = _rest;
        rest.Clear();
        foreach (var list in _groups.Values) list.Clear();
        foreach (var item in items)
        {
            if (!Accepts(item)) { rest.Add(item); continue; }
            var key = (item.Material.mainTexture, item.Material.shader.kind == ShaderKind.Lit);
            if (!_groups.TryGetValue(key, out var list)) _groups[key] = list = new List<DrawItem>();
            list.Add(item);
        }
        foreach (var ((texture, _), list) in _groups)
        {
            if (list.Count == 0) continue;
            shader.Use(list[0].Material, gpu.Get(texture), batched: true);
            foreach (var item in list)
            {
                if (_vertices + item.Mesh.vertexCount > Capacity || _indices + item.Mesh.SubmeshSpan(item.Submesh).Length > IndexCapacity) Flush(shader);
                if (!_uploaded) Allocate();
                Vector3 lo = default, hi = default;
                Bake(item.Mesh, item.Submesh, item.Material, item.LocalToWorld, _gpu, _vertices, ref _indices, ref lo, ref hi);
                _vertices += item.Mesh.vertexCount;
            }
            Flush(shader);
        }
        return rest;
    }

    /// <summary>
    /// Writes one mesh part moved to window space into a vertex buffer at <paramref name="first"/>: positions,
    /// normals, texture placement and the material colour, which batched draws carry per vertex. Grows
    /// <paramref name="lo"/>..<paramref name="hi"/> around what it wrote (window space).
    /// </summary>
    internal static void Bake(Mesh mesh, int submesh, Material material, in Matrix4x4 m, R.Mesh into, int first, ref int indices,
        ref Vector3 lo, ref Vector3 hi)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = m.GetDeterminant() < 0;
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var col = mesh.ColorSpan;
        // Read once: each property read is a look-up by name.
        var scale = material.mainTextureScale;
        var offset = material.mainTextureOffset;
        var color = material.color;
        Color32 tint = color;
        for (int i = 0; i < v.Length; i++)
        {
            var p = GlSpace.Point(Vector3.Transform(v[i], m));
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            var nn = i < n.Length ? GlSpace.Point(Vec3.Normalized(Vector3.TransformNormal(n[i], normalMatrix))) : Vector3.UnitY;
            var t = i < uv.Length ? uv[i] * scale + offset : Vector2.Zero;
            Color32 c = i < col.Length ? (Color32)(color * col[i]) : tint;
            int k = first + i;
            into.Vertices[k * 3] = p.X; into.Vertices[k * 3 + 1] = p.Y; into.Vertices[k * 3 + 2] = p.Z;
            into.Normals[k * 3] = nn.X; into.Normals[k * 3 + 1] = nn.Y; into.Normals[k * 3 + 2] = nn.Z;
            into.TexCoords[k * 2] = t.X; into.TexCoords[k * 2 + 1] = t.Y;
            into.Colors[k * 4] = c.r; into.Colors[k * 4 + 1] = c.g; into.Colors[k * 4 + 2] = c.b; into.Colors[k * 4 + 3] = c.a;
        }
        var tri = mesh.SubmeshSpan(submesh);
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            // Same corner swap as single meshes, undone again for mirrored (negative-scale) objects.
            into.Indices[indices++] = (ushort)(first + tri[i]);
            into.Indices[indices++] = (ushort)(first + tri[mirrored ? i + 1 : i + 2]);
            into.Indices[indices++] = (ushort)(first + tri[mirrored ? i + 2 : i + 1]);
        }
    }

    void Flush(LitShader shader)
    {
        if (_indices == 0) return;
        R.Raylib.UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, _vertices * 3 * sizeof(float), 0);
        R.Raylib.UpdateMeshBuffer(_gpu, 1, _gpu.TexCoords, _vertices * 2 * sizeof(float), 0);
        R.Raylib.UpdateMeshBuffer(_gpu, 2, _gpu.Normals, _vertices * 3 * sizeof(float), 0);
        R.Raylib.UpdateMeshBuffer(_gpu, 3, _gpu.Colors, _vertices * 4, 0);
        R.Raylib.UpdateMeshBuffer(_gpu, 6, _gpu.Indices, _indices * sizeof(ushort), 0);
        var draw = _gpu;
        draw.TriangleCount = _indices / 3;
        R.Raylib.DrawMesh(draw, shader.Material, Matrix4x4.Identity);
        _vertices = _indices = 0;
        _slot = (_slot + 1) % _ring.Length;
        _gpu = _ring[_slot];
    }

    void Allocate()
    {
        for (int i = 0; i < _ring.Length; i++)
        {
            var m = new R.Mesh
            {
                VertexCount = Capacity,
                TriangleCount = IndexCapacity / 3,
                Vertices = (float*)R.Raylib.MemAlloc(Capacity * 3 * sizeof(float)),
                Normals = (float*)R.Raylib.MemAlloc(Capacity * 3 * sizeof(float)),
                TexCoords = (float*)R.Raylib.MemAlloc(Capacity * 2 * sizeof(float)),
                Colors = (byte*)R.Raylib.MemAlloc(Capacity * 4),
                Indices = (ushort*)R.Raylib.MemAlloc(IndexCapacity * sizeof(ushort)),
            };
            R.Raylib.UploadMesh(ref m, true);
            _ring[i] = m;
        }
        _gpu = _ring[_slot];
        _uploaded = true;
    }

    public void Dispose()
    {
        if (_uploaded)
            foreach (var m in _ring) R.Raylib.UnloadMesh(m);
        _uploaded = false;
    }
}
