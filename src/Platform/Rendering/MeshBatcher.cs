namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using R = Raylib_cs;

/// <summary>
/// Joins small solid meshes that share a texture and shading into one draw: their vertices are moved to
/// world (and window) space on the CPU each frame. Software GL pays dearly per draw call.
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

    public static bool Accepts(in DrawItem item)
        => item.Mesh.vertexCount <= MaxMeshVertices && item.Material.shader.kind is ShaderKind.Lit or ShaderKind.Unlit;

    /// <summary>Draws the batchable items grouped by texture and shading; returns the others in order.</summary>
    public List<DrawItem> Draw(List<DrawItem> items, LitShader shader, GpuCache gpu)
    {
        var rest = new List<DrawItem>();
        var groups = new Dictionary<(Texture2D?, bool), List<DrawItem>>();
        foreach (var item in items)
        {
            if (!Accepts(item)) { rest.Add(item); continue; }
            var key = (item.Material.mainTexture, item.Material.shader.kind == ShaderKind.Lit);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<DrawItem>();
            list.Add(item);
        }
        foreach (var ((texture, _), list) in groups)
        {
            shader.Use(list[0].Material, gpu.Get(texture), batched: true);
            foreach (var item in list)
            {
                if (_vertices + item.Mesh.vertexCount > Capacity || _indices + item.Mesh.SubmeshSpan(item.Submesh).Length > IndexCapacity) Flush(shader);
                Append(item);
            }
            Flush(shader);
        }
        return rest;
    }

    void Append(in DrawItem item)
    {
        if (!_uploaded) Allocate();
        var m = item.LocalToWorld;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = m.GetDeterminant() < 0;
        var mesh = item.Mesh;
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var col = mesh.ColorSpan;
        var scale = item.Material.mainTextureScale;
        var offset = item.Material.mainTextureOffset;
        Color32 tint = item.Material.color;
        int b = _vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = GlSpace.Point(Vector3.Transform(v[i], m));
            var nn = i < n.Length ? GlSpace.Point(Vec3.Normalized(Vector3.TransformNormal(n[i], normalMatrix))) : Vector3.UnitY;
            var t = i < uv.Length ? uv[i] * scale + offset : Vector2.Zero;
            Color32 c = i < col.Length ? (Color32)(item.Material.color * col[i]) : tint;
            int k = b + i;
            _gpu.Vertices[k * 3] = p.X; _gpu.Vertices[k * 3 + 1] = p.Y; _gpu.Vertices[k * 3 + 2] = p.Z;
            _gpu.Normals[k * 3] = nn.X; _gpu.Normals[k * 3 + 1] = nn.Y; _gpu.Normals[k * 3 + 2] = nn.Z;
            _gpu.TexCoords[k * 2] = t.X; _gpu.TexCoords[k * 2 + 1] = t.Y;
            _gpu.Colors[k * 4] = c.r; _gpu.Colors[k * 4 + 1] = c.g; _gpu.Colors[k * 4 + 2] = c.b; _gpu.Colors[k * 4 + 3] = c.a;
        }
        var tri = mesh.SubmeshSpan(item.Submesh);
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            // Same corner swap as single meshes, undone again for mirrored (negative-scale) objects.
            _gpu.Indices[_indices++] = (ushort)(b + tri[i]);
            _gpu.Indices[_indices++] = (ushort)(b + tri[mirrored ? i + 1 : i + 2]);
            _gpu.Indices[_indices++] = (ushort)(b + tri[mirrored ? i + 2 : i + 1]);
        }
        _vertices += v.Length;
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
