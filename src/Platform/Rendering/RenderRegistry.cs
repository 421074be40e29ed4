namespace Platform.Rendering;

using Platform.Core;

/// <summary>The enabled cameras, renderers, lights and particle systems of one world, in the order they were enabled.</summary>
sealed class RenderRegistry
{
    static readonly WorldStatic<RenderRegistry> s_registry = new(() => new RenderRegistry());

    public readonly List<Camera> Cameras = new();
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public readonly List<ParticleSystem> Particles = new();

    public Color AmbientLight = new(0.35f, 0.37f, 0.42f);
    public Material? Skybox;
    public readonly Dictionary<PrimitiveType, Mesh> PrimitiveMeshes = new();

    public static RenderRegistry Current => s_registry.Value;

    public static RenderRegistry Of(World world) => s_registry.In(world);

    /// <summary>Enabled cameras in drawing order: lower depth first, ties in enabling order.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
        => Cameras.Select((c, i) => (c, i)).OrderBy(p => p.c.depth).ThenBy(p => p.i).Select(p => p.c).ToArray();
}
