namespace Platform.Rendering;

using Platform.Core;
using R = Raylib_cs;

/// <summary>
/// Small solid meshes that stand still (the map, props at rest) baked into window-space buffers once, in
/// chunks of one texture, shading and layer over a patch of ground, and drawn from the GPU every frame. A
/// chunk is culled as a whole and rebuilt only when one of its meshes moves, changes, leaves or joins.
/// </summary>
sealed unsafe class StaticBatches : IDisposable
{
    const float CellSize = 16f;
    const int MaxChunkVertices = ushort.MaxValue;
    // Frames a mesh must stand still before it is baked; longer again once it has moved after baking (a door).
    const int Settle = 2, SettleAfterMove = 120;

    /// <summary>One renderer's material slot as last seen.</summary>
    internal sealed class Slot
    {
        public MeshRenderer? renderer;
        public Mesh? mesh;
        public int meshVersion, submesh, layer, materialVersion, still, moves, index = -1;
        public Material? material;
        public Matrix4x4 matrix;
        public long seen;
        public Chunk? chunk;
    }

    internal sealed class Chunk
    {
        public readonly List<Slot> members = new();
        public readonly List<(R.Mesh Mesh, Vector3 Lo, Vector3 Hi)> parts = new();
        public Texture2D? texture;
        public int layer;
        public bool dirty;
    }

    readonly List<Slot> _slots = new();
    readonly Dictionary<(Texture2D?, bool, int, int, int), Chunk> _chunks = new();
    long _frame;

    /// <summary>Whether this renderer slot is drawn from a chunk (so the per-frame batcher skips it).</summary>
    public static bool Holds(MeshRenderer r, int slot)
        => r.staticSlots is { } s && slot < s.Length && s[slot] is { chunk: not null };

    /// <summary>Once a frame: notes what stood still, moves the rest out of their chunks, rebuilds changed chunks.</summary>
    public void Update(RenderRegistry registry)
    {
        _frame++;
        foreach (var r in registry.Renderers)
        {
            if (r is not MeshRenderer mr || !r.DrawsColour) continue;
            var mesh = mr.Mesh;
            if (mesh is null || !mesh || !mesh.IsDrawable) continue;
            var mats = r.MaterialSlots;
            bool placed = false;
            Matrix4x4 m = default;
            for (int i = 0; i < mats.Length; i++)
            {
                var mat = mats[i];
                if (mat is null || !mat || !MeshBatcher.Accepts(mesh, mat)) continue;
                int sub = Math.Min(i, mesh.subMeshCount - 1);
                if (mesh.SubmeshSpan(sub).Length == 0) continue;
                if (!placed) { m = r.transform.localToWorldMatrix; placed = true; }
                Note(mr, i, mesh, sub, mat, m);
            }
        }
        // Renderers that were not met this frame are gone, off or changed beyond batching.
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var s = _slots[i];
            if (s.seen == _frame) continue;
            Leave(s);
            if (s.renderer?.staticSlots is { } owned)
                for (int k = 0; k < owned.Length; k++) if (owned[k] == s) owned[k] = null;
            RemoveAt(i);
        }
        foreach (var c in _chunks.Values)
            if (c.dirty) Rebuild(c);
    }

    void Note(MeshRenderer r, int index, Mesh mesh, int sub, Material mat, in Matrix4x4 m)
    {
        var slots = r.staticSlots;
        if (slots == null || slots.Length <= index) Array.Resize(ref r.staticSlots, r.MaterialSlots.Length);
        var s = r.staticSlots![index];
        if (s == null)
        {
            s = r.staticSlots[index] = new Slot { renderer = r };
            s.index = _slots.Count;
            _slots.Add(s);
        }
        int layer = r.renderLayer;
        bool same = ReferenceEquals(s.mesh, mesh) && s.meshVersion == mesh.Version && s.submesh == sub
            && ReferenceEquals(s.material, mat) && s.materialVersion == mat.version && s.layer == layer && s.matrix == m;
        s.seen = _frame;
        if (same) s.still++;
        else
        {
            if (s.chunk != null) { Leave(s); s.moves++; }
            s.mesh = mesh;
            s.meshVersion = mesh.Version;
            s.submesh = sub;
            s.material = mat;
            s.materialVersion = mat.version;
            s.layer = layer;
            s.matrix = m;
            s.still = 0;
        }
        if (s.chunk == null && s.still >= (s.moves == 0 ? Settle : SettleAfterMove)) Join(s);
    }

    void Join(Slot s)
    {
        var at = s.matrix.Translation;
        var key = (s.material!.mainTexture, s.material.shader.kind == ShaderKind.Lit, s.layer, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
        if (!_chunks.TryGetValue(key, out var c)) _chunks[key] = c = new Chunk { texture = key.Item1, layer = s.layer };
        c.members.Add(s);
        c.dirty = true;
        s.chunk = c;
    }

    static void Leave(Slot s)
    {
        if (s.chunk == null) return;
        s.chunk.members.Remove(s);
        s.chunk.dirty = true;
        s.chunk = null;
    }

    void RemoveAt(int i)
    {
        int last = _slots.Count - 1;
        _slots[i] = _slots[last];
        _slots[i].index = i;
        _slots.RemoveAt(last);
    }

    static void Rebuild(Chunk c)
    {
        c.dirty = false;
        Free(c);
        int start = 0;
        while (start < c.members.Count)
        {
            // As many members as fit one buffer of 16-bit indices.
            int vertices = 0, indices = 0, end = start;
            while (end < c.members.Count)
            {
                var s = c.members[end];
                int v = s.mesh!.vertexCount, t = s.mesh.SubmeshSpan(s.submesh).Length;
                if (end > start && vertices + v > MaxChunkVertices) break;
                vertices += v;
                indices += t;
                end++;
            }
            var gpu = new R.Mesh
            {
                VertexCount = vertices,
                TriangleCount = indices / 3,
                Vertices = (float*)R.Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
                Normals = (float*)R.Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
                TexCoords = (float*)R.Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
                Colors = (byte*)R.Raylib.MemAlloc((uint)(vertices * 4)),
                Indices = (ushort*)R.Raylib.MemAlloc((uint)(Math.Max(indices, 3) * sizeof(ushort))),
            };
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            int first = 0, written = 0;
            for (int i = start; i < end; i++)
            {
                var s = c.members[i];
                MeshBatcher.Bake(s.mesh!, s.submesh, s.material!, s.matrix, gpu, first, ref written, ref lo, ref hi);
                first += s.mesh!.vertexCount;
            }
            R.Raylib.UploadMesh(ref gpu, false);
            c.parts.Add((gpu, lo, hi));
            start = end;
        }
    }

    static void Free(Chunk c)
    {
        foreach (var (mesh, _, _) in c.parts) R.Raylib.UnloadMesh(mesh);
        c.parts.Clear();
    }

    readonly List<(float Distance, Chunk Chunk, R.Mesh Mesh)> _visible = new();

    /// <summary>Draws the chunks a camera sees (on its layers, inside its view), nearest first, so the depth test spares the far ones' pixels.</summary>
    public void Draw(Camera cam, in Frustum view, LitShader shader, GpuCache gpu)
    {
        _visible.Clear();
        var eye = GlSpace.Point(cam.transform.position);
        foreach (var c in _chunks.Values)
        {
            if (c.parts.Count == 0 || !cam.Sees(c.layer)) continue;
            foreach (var (mesh, lo, hi) in c.parts)
            {
                if (!view.SeesGlBox(lo, hi)) continue;
                var nearest = Vector3.Clamp(eye, lo, hi);
                _visible.Add((Vector3.DistanceSquared(eye, nearest), c, mesh));
            }
        }
        _visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Chunk? current = null;
        foreach (var (_, c, mesh) in _visible)
        {
            if (c != current)
            {
                shader.Use(c.members[0].material!, gpu.Get(c.texture), batched: true);
                current = c;
            }
            R.Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
        }
    }

    public void Dispose()
    {
        foreach (var c in _chunks.Values) Free(c);
        _chunks.Clear();
    }
}
