namespace Platform.Rendering;

using Platform.Core;
using Platform.Physics;

/// <summary>Draws the mesh of the object's MeshFilter with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    // What the window's static batches know of each material slot (kept by the renderer, read by drawing).
    internal StaticBatches.Slot?[]? staticSlots;

    internal Mesh? Mesh
    {
        get
        {
            if (_filter is null || !_filter) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return base.bounds;
            var m = transform.localToWorldMatrix;
            var local = mesh.bounds;
            var b = new Bounds(Vector3.Transform(local.center, m), Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var corner = local.center + local.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }
}
