/*
 * Draws a frozen copy of a world with plain Raylib calls, as a cost baseline. The constructor does
 * the gathering: it loads the shader, picks the visible cameras, uploads the meshes they need,
 * builds one list of draws per camera and sets the lights. DrawFrame then replays those lists
 * without reading the world, so later changes to the world do not show. World coordinates have Z
 * pointing the other way from Raylib's, so positions, model matrices and triangle order are
 * converted together, and a change to one needs the others changed too. Construction, drawing and
 * disposal need the window's graphics context.
 */
namespace Bench.Rendering;

using Platform.Core;
using Platform.Rendering;
using Platform.Window;
using R = Raylib_cs;

/// <summary>
/// The baseline for the window benchmarks: what our cameras see, copied once out of a world and drawn each
/// frame with plain Raylib calls, one DrawMesh per renderer and material, through each camera in depth order
/// (depth cleared between), with a lit shader of the same light model and the same lights. No engine runs.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    /// <summary>
    /// Must equal the array sizes in the fragment shader, which are written there as the literal 8.
    /// </summary>
    const int MaxLights = 8;

    // The same light model as the game's shader: ambient plus directional and point lights with a fading range.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Type 0 is directional, and its vector is the direction the light travels; otherwise the
    /// vector is a position. Point lights fade with the square of the remaining range: at distance
    /// 5 of range 10, fade is 0.5 and the light counts for 0.25. Unlit draws return before any of
    /// this.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform int lightType[8];
        uniform vec3 lightVector[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                if (lightType[i] == 0) light += lightColor[i] * max(dot(n, -lightVector[i]), 0.0);
                else
                {
                    vec3 d = lightVector[i] - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    light += lightColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * fade * fade;
                }
            }
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    /// <summary>
    /// Mesh is an index into _meshes, Transform is already in Raylib's layout, and Uv holds the
    /// texture scale in X and Y and the offset in Z and W.
    /// </summary>
    readonly record struct Draw(int Mesh, Matrix4x4 Transform, R.Color Color, R.Texture2D Texture, Vector4 Uv, bool Lit);

    sealed record Pass(R.Camera3D Camera, List<Draw> Draws);

    readonly R.Shader _shader;
    /// <summary>
    /// One material serves all draws; DrawFrame overwrites its texture and colour before each
    /// DrawMesh.
    /// </summary>
    R.Material _material;
    readonly int _lit, _uv, _ambient, _count, _type, _vector, _color, _range;
    readonly List<R.Mesh> _meshes = new();
    readonly List<Pass> _passes = new();
    readonly R.Color _background;
    /// <summary>
    /// Stands in where a material has no texture. White leaves the product of material and vertex
    /// colour unchanged.
    /// </summary>
    readonly R.Texture2D _white;

    public BareScene(World world, GameWindow window)
    {
        _shader = R.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _material = R.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _lit = Loc("lit");
        _uv = Loc("uvTransform");
        _ambient = Loc("ambient");
        _count = Loc("lightCount");
        _type = Loc("lightType");
        _vector = Loc("lightVector");
        _color = Loc("lightColor");
        _range = Loc("lightRange");
        _white = new R.Texture2D { Id = R.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = R.PixelFormat.UncompressedR8G8B8A8 };
        // The lookups of cameras, renderers and lights below are static, so the world to be copied
        // has to be the current one while they run.
        using (world.MakeCurrent())
        {
            // In drawing order, leaving out a camera a later one paints over entirely, as ours does.
            var ordered = Camera.allCameras.Where(c => c.enabledInHierarchy).OrderBy(c => c.depth).ToArray();
            // Drops a camera when a later one clears to sky or colour over a rectangle that
            // contains its own. Of two full-window cameras that both clear to colour, the second
            // alone stays; if the second clears neither way, both stay. The last camera is always
            // kept.
            var cameras = ordered.Where((c, i) => !ordered.Skip(i + 1).Any(o => o.clear is CameraClear.Sky or CameraClear.Color
                && o.pixelRect.xMin <= c.pixelRect.xMin && o.pixelRect.yMin <= c.pixelRect.yMin && o.pixelRect.xMax >= c.pixelRect.xMax && o.pixelRect.yMax >= c.pixelRect.yMax)).ToArray();
            _background = Rgba(cameras.Length > 0 ? cameras[0].backgroundColor : Color.black);
            // Maps a mesh and submesh to its place in _meshes, so renderers and cameras share one
            // upload. A submesh that cannot be uploaded is remembered as -1 and not tried again.
            var uploaded = new Dictionary<(Mesh, int), int>(new MeshKey());
            var renderers = EngineObject.FindAll<MeshRenderer>().Where(r => r.enabledInHierarchy && r.DrawsColour).ToArray();
            foreach (var cam in cameras)
            {
                var t = cam.transform;
                // Raylib takes a target point rather than a direction, so one step forward is
                // added before the Z flip.
                var glCam = new R.Camera3D(Gl(t.position), Gl(t.position + t.forward), Gl(t.up), cam.fieldOfView, R.CameraProjection.Perspective);
                var draws = new List<Draw>();
                foreach (var r in renderers)
                {
                    if (!cam.Sees(r.renderLayer) || r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh || mesh.vertexCount == 0) continue;
                    var mats = r.sharedMaterials;
                    // The Z mirror comes after local-to-world, so a world point (1, 2, 3) lands on
                    // (1, 2, -3), as Gl does for the cameras. The transpose turns the row-vector
                    // matrix into the column-vector form Raylib expects.
                    var model = Matrix4x4.Transpose(r.transform.localToWorldMatrix * Matrix4x4.CreateScale(1, 1, -1));
                    for (int slot = 0; slot < mats.Length; slot++)
                    {
                        if (mats[slot] is not { } mat || mat.shader.kind == ShaderKind.Skybox) continue;
                        // Material slots beyond the last submesh draw that submesh again: two
                        // submeshes with three materials give submeshes 0, 1, 1.
                        int sub = Math.Min(slot, mesh.subMeshCount - 1);
                        if (!uploaded.TryGetValue((mesh, sub), out int index))
                        {
                            var gpu = Upload(mesh, sub);
                            index = gpu is { } g ? AddMesh(g) : -1;
                            uploaded[(mesh, sub)] = index;
                        }
                        if (index < 0) continue;
                        var tex = mat.mainTexture is { } tx ? window.GpuTexture(tx) : _white;
                        var s = mat.mainTextureScale;
                        var o = mat.mainTextureOffset;
                        draws.Add(new Draw(index, model, Rgba(mat.color), tex, new Vector4(s.X, s.Y, o.X, o.Y), mat.shader.kind == ShaderKind.Lit));
                    }
                }
                _passes.Add(new Pass(glCam, draws));
            }
            // Lights are chosen once, by distance from the first kept camera, and serve every
            // pass.
            SetLights(RenderSettings.ambientLight, EngineObject.FindAll<Light>().Where(l => l.enabledInHierarchy && l.intensity > 0).ToArray(), cameras.Length > 0 ? cameras[0].transform.position : Vector3.Zero);
        }
    }

    public int DrawCount => _passes.Sum(p => p.Draws.Count);

    int AddMesh(R.Mesh m)
    {
        _meshes.Add(m);
        return _meshes.Count - 1;
    }

    int Loc(string name) => R.Raylib.GetShaderLocation(_shader, name);

    /// <summary>
    /// Flips Z between the world's axes and Raylib's; applying it twice gives the point back.
    /// </summary>
    static Vector3 Gl(Vector3 p) => new(p.X, p.Y, -p.Z);

    static R.Color Rgba(Color c)
    {
        Color32 b = c;
        return new R.Color(b.r, b.g, b.b, b.a);
    }

    /// <summary>
    /// Directional lights come first, then point lights from nearest to farthest, cut at MaxLights.
    /// With 2 directional and 10 point lights, the 6 nearest point lights are kept. The uniforms
    /// stay in the shader, so DrawFrame need not set them again.
    /// </summary>
    void SetLights(Color ambient, Light[] all, Vector3 eye)
    {
        var lights = all.OrderBy(l => l.type == LightType.Directional ? 0 : 1)
            .ThenBy(l => l.type == LightType.Directional ? 0 : Vector3.DistanceSquared(eye, l.transform.position)).Take(MaxLights).ToArray();
        Span<int> types = stackalloc int[MaxLights];
        Span<Vector3> vectors = stackalloc Vector3[MaxLights];
        Span<Vector3> colors = stackalloc Vector3[MaxLights];
        Span<float> ranges = stackalloc float[MaxLights];
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            bool directional = l.type == LightType.Directional;
            types[i] = directional ? 0 : 1;
            vectors[i] = Gl(directional ? l.transform.forward : l.transform.position);
            colors[i] = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            // The shader divides by the range, so it is kept above zero.
            ranges[i] = MathF.Max(0.01f, l.range);
        }
        R.Raylib.SetShaderValue(_shader, _ambient, new Vector3(ambient.r, ambient.g, ambient.b), R.ShaderUniformDataType.Vec3);
        R.Raylib.SetShaderValue(_shader, _count, lights.Length, R.ShaderUniformDataType.Int);
        // The arrays are sent at full length; lightCount keeps the shader from reading entries
        // past the chosen lights.
        R.Raylib.SetShaderValueV(_shader, _type, types, R.ShaderUniformDataType.Int, MaxLights);
        R.Raylib.SetShaderValueV(_shader, _vector, vectors, R.ShaderUniformDataType.Vec3, MaxLights);
        R.Raylib.SetShaderValueV(_shader, _color, colors, R.ShaderUniformDataType.Vec3, MaxLights);
        R.Raylib.SetShaderValueV(_shader, _range, ranges, R.ShaderUniformDataType.Float, MaxLights);
    }

    /// <summary>One window frame: every pass, then present.</summary>
    public void DrawFrame()
    {
        R.Raylib.BeginDrawing();
        R.Raylib.ClearBackground(_background);
        for (int p = 0; p < _passes.Count; p++)
        {
            // A later pass must draw over the earlier picture but ignore its depth.
            // ClearScreenBuffers clears colour as well as depth, so colour writes are masked off
            // around it. The batch is flushed first so that pending draws land before the clear.
            // The first pass relies on ClearBackground instead.
            if (p > 0)
            {
                R.Rlgl.DrawRenderBatchActive();
                R.Rlgl.ColorMask(false, false, false, false);
                R.Rlgl.ClearScreenBuffers();
                R.Rlgl.ColorMask(true, true, true, true);
            }
            R.Raylib.BeginMode3D(_passes[p].Camera);
            foreach (var d in _passes[p].Draws)
            {
                // These uniforms keep their last value, so they are set again for each draw.
                R.Raylib.SetShaderValue(_shader, _lit, d.Lit ? 1 : 0, R.ShaderUniformDataType.Int);
                R.Raylib.SetShaderValue(_shader, _uv, d.Uv, R.ShaderUniformDataType.Vec4);
                _material.Maps[(int)R.MaterialMapIndex.Albedo].Texture = d.Texture;
                _material.Maps[(int)R.MaterialMapIndex.Albedo].Color = d.Color;
                R.Raylib.DrawMesh(_meshes[d.Mesh], _material, d.Transform);
            }
            R.Raylib.EndMode3D();
        }
        R.Raylib.EndDrawing();
    }

    // Local-space vertices with the corners of each triangle swapped: the model matrix mirrors Z.
    static R.Mesh? Upload(Mesh mesh, int submesh)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        var tri = mesh.GetTriangles(submesh);
        // Indices are 16 bits wide, so a mesh of more than 65,535 vertices is refused, as is an
        // empty submesh. The caller then skips the draw.
        if (tri.Length == 0 || v.Length > ushort.MaxValue) return null;
        // Allocated with Raylib's own allocator because UnloadMesh frees these buffers with its
        // counterpart. The whole vertex array is copied for each submesh, so the indices need no
        // renumbering.
        var gpu = new R.Mesh
        {
            VertexCount = v.Length,
            TriangleCount = tri.Length / 3,
            Vertices = (float*)R.Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float))),
            Normals = (float*)R.Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float))),
            TexCoords = (float*)R.Raylib.MemAlloc((uint)(v.Length * 2 * sizeof(float))),
            Colors = (byte*)R.Raylib.MemAlloc((uint)(v.Length * 4)),
            Indices = (ushort*)R.Raylib.MemAlloc((uint)(tri.Length * sizeof(ushort))),
        };
        for (int i = 0; i < v.Length; i++)
        {
            gpu.Vertices[i * 3] = v[i].X; gpu.Vertices[i * 3 + 1] = v[i].Y; gpu.Vertices[i * 3 + 2] = v[i].Z;
            // Normals, texture coordinates and colours may be shorter than the vertex array; the
            // gaps get an upward normal, zero coordinates and white.
            var nn = i < n.Length ? n[i] : Vector3.UnitY;
            gpu.Normals[i * 3] = nn.X; gpu.Normals[i * 3 + 1] = nn.Y; gpu.Normals[i * 3 + 2] = nn.Z;
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            gpu.TexCoords[i * 2] = t.X; gpu.TexCoords[i * 2 + 1] = t.Y;
            Color32 c = i < col.Length ? col[i] : Color.white;
            gpu.Colors[i * 4] = c.r; gpu.Colors[i * 4 + 1] = c.g; gpu.Colors[i * 4 + 2] = c.b; gpu.Colors[i * 4 + 3] = c.a;
        }
        // Mirroring Z reverses the winding, so corners (0, 1, 2) are stored as (0, 2, 1) to keep
        // front faces facing front.
        for (int k = 0; k + 2 < tri.Length; k += 3)
        {
            gpu.Indices[k] = (ushort)tri[k];
            gpu.Indices[k + 1] = (ushort)tri[k + 2];
            gpu.Indices[k + 2] = (ushort)tri[k + 1];
        }
        R.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Compares meshes by reference, so two separate meshes with equal contents stay separate
    /// entries, whatever equality Mesh itself defines.
    /// </summary>
    sealed class MeshKey : IEqualityComparer<(Mesh Mesh, int Submesh)>
    {
        public bool Equals((Mesh Mesh, int Submesh) a, (Mesh Mesh, int Submesh) b) => ReferenceEquals(a.Mesh, b.Mesh) && a.Submesh == b.Submesh;
        public int GetHashCode((Mesh Mesh, int Submesh) p) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Mesh), p.Submesh);
    }

    /// <summary>
    /// Releases the uploaded meshes and the shader. The textures came from the window or are
    /// Raylib's default, so they are left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) R.Raylib.UnloadMesh(m);
        R.Raylib.UnloadShader(_shader);
    }
}
