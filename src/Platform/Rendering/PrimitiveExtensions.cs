namespace Platform.Rendering;

using Platform.Core;

public static class PrimitiveExtensions
{
    extension(GameObject)
    {
        /// <summary>An object with a primitive mesh and a lit white material (no collider: physics adds its own).</summary>
        public static GameObject CreatePrimitive(PrimitiveType type)
        {
            var go = new GameObject(type.ToString());
            go.AddComponent<MeshFilter>().sharedMesh = SharedPrimitive(type);
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Lit);
            return go;
        }
    }

    /// <summary>One mesh per primitive shape and world, so the window uploads each once.</summary>
    public static Mesh SharedPrimitive(PrimitiveType type)
    {
        var cache = RenderRegistry.Current.PrimitiveMeshes;
        if (!cache.TryGetValue(type, out var m) || !m) cache[type] = m = PrimitiveMeshes.Create(type);
        return m;
    }
}
