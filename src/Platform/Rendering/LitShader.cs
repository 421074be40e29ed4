/*
 * Compiles the shared mesh program, looks up its uniform locations once, and wraps it in one
 * Raylib material that is reused for all engine materials. SetLights is called for a camera before
 * its meshes are drawn, and Use before drawing with a given material. Both change shared state, so
 * each setting lasts until the next call replaces it. The constructor needs a live graphics
 * context.
 */
namespace Platform.Rendering;

using Platform.Mathematics;
using R = Raylib_cs;

/// <summary>The compiled mesh program and the uniform locations the renderer sets.</summary>
sealed unsafe class LitShader : IDisposable
{
    readonly int _lit, _ambient, _uv, _count, _type, _vector, _color, _range;

    public LitShader()
    {
        Shader = R.Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        _lit = Loc("lit");
        _ambient = Loc("ambient");
        _uv = Loc("uvTransform");
        _count = Loc("lightCount");
        _type = Loc("lightType");
        _vector = Loc("lightVector");
        _color = Loc("lightColor");
        _range = Loc("lightRange");
        Material = R.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public R.Shader Shader { get; }

    /// <summary>
    /// A field rather than a property because it is a struct whose Shader is assigned in place.
    /// </summary>
    public R.Material Material;

    int Loc(string name) => R.Raylib.GetShaderLocation(Shader, name);

    public void SetLights(Color ambient, IReadOnlyList<Light> lights)
    {
        // Lights past the limit are ignored. The arrays are uploaded at full length, but the
        // shader reads only the first n entries.
        int n = Math.Min(lights.Count, LitShaderSource.MaxLights);
        Span<int> types = stackalloc int[LitShaderSource.MaxLights];
        Span<Vector3> vectors = stackalloc Vector3[LitShaderSource.MaxLights];
        Span<Vector3> colors = stackalloc Vector3[LitShaderSource.MaxLights];
        Span<float> ranges = stackalloc float[LitShaderSource.MaxLights];
        for (int i = 0; i < n; i++)
        {
            var l = lights[i];
            bool directional = l.type == LightType.Directional;
            // The shader tests for 0. Every type other than Directional, Spot included, is sent as
            // 1 and shaded as a point light.
            types[i] = directional ? 0 : 1;
            // Holds a direction or a position depending on the type, with Z mirrored because the
            // shader works in window space.
            vectors[i] = GlSpace.Point(directional ? l.transform.forward : l.transform.position);
            // Intensity is folded into the colour without a clamp: 0.5 at intensity 4 is sent as
            // 2.
            colors[i] = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            // The shader divides by the range, so it is kept above zero.
            ranges[i] = MathF.Max(0.01f, l.range);
        }
        R.Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.r, ambient.g, ambient.b), R.ShaderUniformDataType.Vec3);
        R.Raylib.SetShaderValue(Shader, _count, n, R.ShaderUniformDataType.Int);
        R.Raylib.SetShaderValueV(Shader, _type, types, R.ShaderUniformDataType.Int, LitShaderSource.MaxLights);
        R.Raylib.SetShaderValueV(Shader, _vector, vectors, R.ShaderUniformDataType.Vec3, LitShaderSource.MaxLights);
        R.Raylib.SetShaderValueV(Shader, _color, colors, R.ShaderUniformDataType.Vec3, LitShaderSource.MaxLights);
        R.Raylib.SetShaderValueV(Shader, _range, ranges, R.ShaderUniformDataType.Float, LitShaderSource.MaxLights);
    }

    /// <summary>Points the shared material at one engine material's look.</summary>
    /// <param name="batched">Batched vertices carry their own colour and texture placement.</param>
    public void Use(Material m, R.Texture2D texture, bool batched = false)
    {
        R.Raylib.SetShaderValue(Shader, _lit, m.shader.kind == ShaderKind.Lit ? 1 : 0, R.ShaderUniformDataType.Int);
        // A scale of one and an offset of zero leave batched texture positions as they are;
        // applying the material's values as well would place them twice.
        var scale = batched ? Vector2.One : m.mainTextureScale;
        var offset = batched ? Vector2.Zero : m.mainTextureOffset;
        R.Raylib.SetShaderValue(Shader, _uv, new Vector4(scale.X, scale.Y, offset.X, offset.Y), R.ShaderUniformDataType.Vec4);
        Material.Maps[(int)R.MaterialMapIndex.Albedo].Texture = texture;
        // Raylib passes this colour to the shader as colDiffuse. It is white for batches, whose
        // vertices already hold the tint.
        Material.Maps[(int)R.MaterialMapIndex.Albedo].Color = batched ? R.Color.White : GlSpace.Rgba(m.color);
    }

    public void Dispose()
    {
        R.Raylib.UnloadShader(Shader);
    }
}
