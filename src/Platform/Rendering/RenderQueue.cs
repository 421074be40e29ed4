namespace Platform.Rendering;

using Platform.Audio;
using Platform.Physics;

/// <summary>Decides what a camera draws and in which order; no window needed.</summary>
static class RenderQueue
{
    /// <summary>
    /// The camera's mesh draws: enabled renderers on layers in its culling mask, not shadow-only,
    /// with a drawable mesh and a material. Solid ones first, then blended ones far to near.
    /// </summary>
    public static List<DrawItem> Collect(RenderRegistry registry, Camera camera)
    {
        var solid = new List<DrawItem>();
        var blended = new List<DrawItem>();
        var eye = camera.transform.position;
        foreach (var r in registry.Renderers)
        {
            if (r is not MeshRenderer mr || !r.DrawsColour || !camera.Sees(r.renderLayer)) continue;
            var mesh = mr.Mesh;
            if (mesh is null || !mesh || !mesh.IsDrawable) continue;
            var m = r.transform.localToWorldMatrix;
            var mats = r.MaterialSlots;
            for (int slot = 0; slot < mats.Length; slot++)
            {
                var mat = mats[slot];
                if (mat is null || !mat || mat.shader.kind == ShaderKind.Skybox) continue;
                // Materials past the last sub-mesh draw that sub-mesh again, as the engine does.
                int sub = Math.Min(slot, mesh.subMeshCount - 1);
                if (mesh.SubmeshSpan(sub).Length == 0) continue;
                var item = new DrawItem(mr, mesh, sub, mat, m, Vector3.Distance(eye, m.Translation), slot);
                (mat.shader.kind == ShaderKind.Transparent ? blended : solid).Add(item);
            }
        }
        blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        solid.AddRange(blended);
        return solid;
    }

    /// <summary>The lights the shader gets: directional ones first, then point lights nearest the camera.</summary>
    public static List<Light> PickLights(RenderRegistry registry, Camera camera, int max)
    {
        var eye = camera.transform.position;
        return registry.Lights
            .Where(l => l.intensity > 0)
            .OrderBy(l => l.type == LightType.Directional ? 0 : 1)
            .ThenBy(l => l.type == LightType.Directional ? 0 : Vector3.DistanceSquared(eye, l.transform.position))
            .Take(max)
            .ToList();
    }
}
