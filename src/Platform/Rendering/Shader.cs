namespace Platform.Rendering;

using Platform.Core;

/// <summary>A shader chosen by name from the small set the window can draw.</summary>
public sealed class Shader : EngineObject
{
    static readonly Dictionary<string, ShaderKind> s_known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Standard"] = ShaderKind.Lit,
        ["Lit"] = ShaderKind.Lit,
        ["Diffuse"] = ShaderKind.Lit,
        ["Legacy Shaders/Diffuse"] = ShaderKind.Lit,
        ["Mobile/Diffuse"] = ShaderKind.Lit,
        ["Unlit"] = ShaderKind.Unlit,
        ["Unlit/Color"] = ShaderKind.Unlit,
        ["Unlit/Texture"] = ShaderKind.Unlit,
        ["Transparent"] = ShaderKind.Transparent,
        ["Unlit/Transparent"] = ShaderKind.Transparent,
        ["Sprites/Default"] = ShaderKind.Transparent,
        ["Particles/Standard Unlit"] = ShaderKind.Transparent,
        ["Skybox"] = ShaderKind.Skybox,
        ["Skybox/Gradient"] = ShaderKind.Skybox,
        ["Skybox/Panoramic"] = ShaderKind.Skybox,
    };

    Shader(string name, ShaderKind kind)
    {
        this.name = name;
        this.kind = kind;
    }

    public ShaderKind kind { get; }

    public bool isSupported => true;

    public int maximumLOD { get; set; } = -1;

    public static Shader Lit => new("Standard", ShaderKind.Lit);

    /// <summary>The shader of that name, or null when the window has none (callers pick a fallback).</summary>
    public static Shader? Find(string name)
        => name != null && s_known.TryGetValue(name, out var kind) ? new Shader(name, kind) : null;

    public static void WarmupAllShaders() { }
}
