namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// A static triangle mesh. Faces are one-sided: counter-clockwise seen from the side rays and capsules
/// should meet. It never joins a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    [RecordField] Vector3[] _vertices = Array.Empty<Vector3>();
    [RecordField] int[] _triangles = Array.Empty<int>();

    public Vector3[] vertices => _vertices;

    public int[] triangles => _triangles;

    /// <summary>Replaces the mesh; bad indices are refused here rather than at the next step.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(meshTriangles));
        foreach (int i in meshTriangles)
            if ((uint)i >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshTriangles), $"index {i} is outside the {meshVertices.Length} vertices");
        _vertices = (Vector3[])meshVertices.Clone();
        _triangles = (int[])meshTriangles.Clone();
        MarkShapeDirty();
    }

    internal override bool CanJoinRigidbody => false;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (_triangles.Length < 3) return;
        var scaled = new Vector3[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        var mesh = TriangleMesh.Create<Vector3>(scaled, _triangles, true);
        foreach (var s in TriangleShape.CreateAllShapes(mesh)) into.Add(s);
    }
}
