/*
 * Keeps one GPU copy per submesh and per texture, and compares the stored version with the
 * object's current one to decide between reuse and a new upload. TryGet and Get do this on each
 * draw, with Upload turning mesh data into the layout Raylib expects. Sweep releases copies whose
 * engine object is destroyed, and Dispose releases the rest. The cache owns what it uploads, so
 * callers must not unload the handles they receive. Its calls need a live graphics context.
 */
namespace Platform.Rendering;

using Platform.Audio;
using Platform.Physics;
using Platform.UI.Widgets;
using R = Raylib_cs;

/// <summary>GPU copies of meshes and textures, made when first drawn and remade when their version changes.</summary>
sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Ok is false for a part that could not be uploaded; keeping that entry avoids a new attempt
    /// on each draw until the mesh version changes.
    /// </summary>
    readonly Dictionary<(Mesh Mesh, int Submesh), (int Version, R.Mesh Gpu, bool Ok)> _meshes = new(new PartComparer());
    readonly Dictionary<Texture2D, (int Version, R.Texture2D Gpu)> _textures = new(ReferenceEqualityComparer.Instance);
    long _frames;

    /// <summary>
    /// Raylib's own default texture. It is not entered in the texture table, so neither Sweep nor
    /// Dispose unloads it.
    /// </summary>
    public R.Texture2D White { get; } = new() { Id = R.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = R.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The uploaded mesh, or false when the mesh cannot be drawn (empty or bad indices).</summary>
    public bool TryGet(Mesh mesh, int submesh, out R.Mesh gpu)
    {
        if (_meshes.TryGetValue((mesh, submesh), out var e) && e.Version == mesh.Version)
        {
            gpu = e.Gpu;
            return e.Ok;
        }
        // For an unknown part the failed lookup left e at its default, with Ok false, so only an
        // outdated upload is freed here.
        if (e.Ok) R.Raylib.UnloadMesh(e.Gpu);
        bool ok = Upload(mesh, submesh, out gpu);
        _meshes[(mesh, submesh)] = (mesh.Version, gpu, ok);
        return ok;
    }

    /// <summary>
    /// Compares meshes by identity, so a key does not depend on any equality Mesh defines and can
    /// still be found and removed after the mesh is destroyed.
    /// </summary>
    sealed class PartComparer : IEqualityComparer<(Mesh Mesh, int Submesh)>
    {
        public bool Equals((Mesh Mesh, int Submesh) a, (Mesh Mesh, int Submesh) b) => ReferenceEquals(a.Mesh, b.Mesh) && a.Submesh == b.Submesh;
        public int GetHashCode((Mesh Mesh, int Submesh) p) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Mesh), p.Submesh);
    }

    public R.Texture2D Get(Texture2D? texture)
    {
        // A missing or destroyed texture draws as white, which leaves the material colour alone.
        if (texture is null || !texture) return White;
        if (_textures.TryGetValue(texture, out var e) && e.Version == texture.Version) return e.Gpu;
        // Id 0 means there is no copy yet. With an unchanged size the pixels are overwritten in
        // place and the handle stays the same; a texture going from 64 to 128 wide falls through
        // to be unloaded and loaded again.
        if (e.Gpu.Id != 0 && e.Gpu.Width == texture.width && e.Gpu.Height == texture.height)
        {
            fixed (Color32* p = texture.PixelSpan) R.Raylib.UpdateTexture(e.Gpu, p);
            _textures[texture] = (texture.Version, e.Gpu);
            return e.Gpu;
        }
        if (e.Gpu.Id != 0) R.Raylib.UnloadTexture(e.Gpu);
        R.Texture2D gpu;
        fixed (Color32* p = texture.PixelSpan)
        {
            // The image only borrows the pinned pixels for the length of this call, so it must not
            // be unloaded as an image.
            var image = new R.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = R.PixelFormat.UncompressedR8G8B8A8 };
            gpu = R.Raylib.LoadTextureFromImage(image);
        }
        R.Raylib.SetTextureFilter(gpu, texture.filterMode == FilterMode.Point ? R.TextureFilter.Point : R.TextureFilter.Bilinear);
        R.Raylib.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Clamp ? R.TextureWrap.Clamp : R.TextureWrap.Repeat);
        _textures[texture] = (texture.Version, gpu);
        return gpu;
    }

    /// <summary>Frees what belongs to destroyed meshes and textures, now and then.</summary>
    public void Sweep()
    {
        // Does its work on calls 120, 240 and so on, because walking all the keys each frame would
        // be wasted effort.
        if (++_frames % 120 != 0) return;
        // The keys are copied out first, since the loop removes entries from the table.
        foreach (var m in _meshes.Keys.Where(k => !k.Mesh).ToArray())
        {
            if (_meshes[m].Ok) R.Raylib.UnloadMesh(_meshes[m].Gpu);
            _meshes.Remove(m);
        }
        foreach (var t in _textures.Keys.Where(t => !t).ToArray())
        {
            R.Raylib.UnloadTexture(_textures[t].Gpu);
            _textures.Remove(t);
        }
    }

    /// <summary>
    /// Builds the vertex arrays in Raylib's own memory, because UnloadMesh later frees them.
    /// Returns false before allocating anything, so a failed upload leaves nothing to release.
    /// </summary>
    static bool Upload(Mesh mesh, int submesh, out R.Mesh gpu)
    {
        gpu = default;
        var v = mesh.VertexSpan;
        var tri = mesh.SubmeshSpan(submesh);
        if (!mesh.IsDrawable || tri.Length < 3) return false;
        var n = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var col = mesh.ColorSpan;
        // Small meshes keep 16-bit indices; larger ones are sent as plain triangles.
        bool indexed = v.Length <= ushort.MaxValue;
        // Without indices, each triangle corner gets its own vertex: 70,000 vertices used by
        // 300,000 indices are sent as 300,000 vertices.
        int count = indexed ? v.Length : tri.Length;
        gpu.VertexCount = count;
        gpu.TriangleCount = tri.Length / 3;
        gpu.Vertices = (float*)R.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)R.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)R.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        // Colours are used only when there is one per vertex; otherwise the pointer stays null and
        // Raylib supplies white.
        if (col.Length == v.Length) gpu.Colors = (byte*)R.Raylib.MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            // s is the source vertex and k the place written; they differ only in the unindexed
            // layout.
            int s = indexed ? k : tri[k];
            gpu.Vertices[k * 3] = v[s].X;
            gpu.Vertices[k * 3 + 1] = v[s].Y;
            gpu.Vertices[k * 3 + 2] = v[s].Z;
            // Vertices without a normal point up, and those without a texture position use the
            // origin, so short arrays are never read past their end.
            var nn = s < n.Length ? n[s] : Vector3.UnitY;
            gpu.Normals[k * 3] = nn.X;
            gpu.Normals[k * 3 + 1] = nn.Y;
            gpu.Normals[k * 3 + 2] = nn.Z;
            var t = s < uv.Length ? uv[s] : Vector2.Zero;
            gpu.TexCoords[k * 2] = t.X;
            gpu.TexCoords[k * 2 + 1] = t.Y;
            if (gpu.Colors != null)
            {
                Color32 c = col[s];
                gpu.Colors[k * 4] = c.r;
                gpu.Colors[k * 4 + 1] = c.g;
                gpu.Colors[k * 4 + 2] = c.b;
                gpu.Colors[k * 4 + 3] = c.a;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)R.Raylib.MemAlloc((uint)(tri.Length * sizeof(ushort)));
            // Clockwise fronts stay clockwise on screen after the Z mirror; OpenGL wants them counter-clockwise.
            for (int k = 0; k < tri.Length; k += 3)
            {
                // Swapping the last two corners reverses the winding: 0, 1, 2 is stored as 0, 2,
                // 1.
                gpu.Indices[k] = (ushort)tri[k];
                gpu.Indices[k + 1] = (ushort)tri[k + 2];
                gpu.Indices[k + 2] = (ushort)tri[k + 1];
            }
        }
        else SwapTriangleCorners(gpu, count);
        // False asks for a static buffer, as changed meshes are uploaded anew. The call writes the
        // buffer ids into gpu, so it must run before the caller stores the struct.
        R.Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>
    /// Reverses the winding where there are no indices to reorder, by exchanging all the data of
    /// each triangle's second and third corners. The struct is a copy, but its pointers lead to the
    /// same arrays.
    /// </summary>
    static void SwapTriangleCorners(R.Mesh gpu, int count)
    {
        for (int k = 0; k + 2 < count; k += 3)
        {
            Swap(gpu.Vertices, k + 1, k + 2, 3);
            Swap(gpu.Normals, k + 1, k + 2, 3);
            Swap(gpu.TexCoords, k + 1, k + 2, 2);
            if (gpu.Colors != null)
                for (int c = 0; c < 4; c++) (gpu.Colors[(k + 1) * 4 + c], gpu.Colors[(k + 2) * 4 + c]) = (gpu.Colors[(k + 2) * 4 + c], gpu.Colors[(k + 1) * 4 + c]);
        }
    }

    /// <summary>
    /// Exchanges two vertices of width floats each: with i = 1, j = 2 and width 3, floats 3 to 5
    /// trade places with 6 to 8.
    /// </summary>
    static void Swap(float* a, int i, int j, int width)
    {
        for (int c = 0; c < width; c++) (a[i * width + c], a[j * width + c]) = (a[j * width + c], a[i * width + c]);
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
            if (e.Ok) R.Raylib.UnloadMesh(e.Gpu);
        foreach (var e in _textures.Values) R.Raylib.UnloadTexture(e.Gpu);
        // Emptying the tables keeps a second Dispose from freeing the same handles again.
        _meshes.Clear();
        _textures.Clear();
    }
}
