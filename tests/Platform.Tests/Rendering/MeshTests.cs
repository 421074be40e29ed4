/*
 * Checks the built-in primitive meshes, the rules for editing a mesh, and how meshes reach the
 * renderer through filters and sub-meshes. Triangles are wound clockwise as seen from outside, and
 * in this left-handed space the cross product of a face's first two edges then points at the
 * viewer. The winding and normal tests both rest on that rule. Tests that create game objects or
 * read the log open a TestWorld first.
 */
namespace Platform.Tests.Rendering;

using Platform.Core;
using Platform.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_have_the_engine_sizes_and_every_face_wound_clockwise_from_outside(PrimitiveType type, Vector3 size)
    {
        var m = PrimitiveMeshes.Create(type);
        Assert.True(Vector3.Distance(size, m.bounds.size) < 1e-3f, $"{type} is {m.bounds.size}");
        Assert.True(Vector3.Distance(Vector3.Zero, m.bounds.center) < 1e-3f);
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Only the sign of the products with this vector matters, so it is left unnormalised.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            // Flat shapes have one fixed outward side, and cubes and spheres point away from their
            // centre. Capsules and cylinders are measured from the nearest point of an inner axis
            // from y -0.5 to 0.5: a centroid at y 0.2 gives a level direction, one at y 0.9 leans
            // up by 0.4.
            var outward = type switch
            {
                PrimitiveType.Plane => Vector3.UnitY,
                PrimitiveType.Quad => -Vector3.UnitZ,
                PrimitiveType.Cylinder or PrimitiveType.Capsule => centroid - new Vector3(0, Math.Clamp(centroid.Y, -size.Y / 2 + 0.5f, size.Y / 2 - 0.5f), 0),
                _ => centroid,
            };
            Assert.True(Vector3.Dot(face, outward) > 0, $"{type} triangle {i / 3} faces inward");
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(n[t[i + k]], face) > 0, $"{type} normal at {t[i + k]} disagrees with its face");
        }
    }

    [Fact]
    public void Normals_recalculated_from_clockwise_triangles_point_to_the_viewer()
    {
        var m = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        m.RecalculateNormals();
        // The first face has edges (0, 1, 0) and (1, 1, 0), whose cross product is (0, 0, -1).
        Assert.All(m.normals, nrm => Assert.Equal(-Vector3.UnitZ, nrm));
        m.RecalculateBounds();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), m.bounds.center);
    }

    [Fact]
    public void Triangles_must_come_in_threes_and_name_existing_vertices()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Two indices make no whole triangle, and index 3 is one past the last of three vertices.
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 3]);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles_and_quads_become_triangles()
    {
        using var t = new TestWorld();
        var m = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(2, 0, 0)] };
        m.subMeshCount = 2;
        m.SetIndices([0, 1, 2, 3], MeshTopology.Quads, 0);
        m.SetTriangles([2, 4, 3], 1);
        // The quad 0, 1, 2, 3 is split along the diagonal from 0 to 2, which keeps its winding.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, m.GetTriangles(0));
        Assert.Equal(new[] { 2, 4, 3 }, m.GetTriangles(1));
        // The triangles property joins the sub-meshes in index order.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 2, 4, 3 }, m.triangles);
        // Lines cannot become triangles: the sub-mesh ends up empty and the log names the
        // topology, with no exception.
        m.SetIndices([0, 1], MeshTopology.Lines, 1);
        Assert.Empty(m.GetTriangles(1));
        Assert.True(t.World.Log.Contains("Lines"));
    }

    [Fact]
    public void Each_material_draws_its_sub_mesh_and_extra_ones_draw_the_last_again()
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var go = new GameObject("two-tone");
        go.transform.position = Vector3.UnitZ * 3;
        var m = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)] };
        m.SetTriangles([0, 1, 2], 0);
        // Sub-mesh 1 is filled without setting subMeshCount first, so SetTriangles has to make
        // room for it.
        m.SetTriangles([0, 2, 3], 1);
        go.AddComponent<MeshFilter>().sharedMesh = m;
        var r = go.AddComponent<MeshRenderer>();
        var a = Material.Of("Standard", Color.red);
        var b = Material.Of("Standard", Color.blue);
        var c = Material.Of("Unlit", Color.white);
        r.sharedMaterials = [a, b, c];

        var items = RenderQueue.Collect(RenderRegistry.Current, cam);
        // There are three materials for two sub-meshes, so c draws sub-mesh 1 a second time.
        Assert.Equal(new[] { (a, 0), (b, 1), (c, 1) }, items.Select(i => (i.Material, i.Submesh)));
    }

    [Fact]
    public void A_filter_edits_its_own_copy_of_a_shared_primitive_mesh()
    {
        using var t = new TestWorld();
        var a = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var b = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var shared = b.GetComponent<MeshFilter>()!.sharedMesh;
        Assert.Same(shared, a.GetComponent<MeshFilter>()!.sharedMesh);
        // Reading mesh gives the filter its own copy; writing through sharedMesh would have
        // flattened b's cube as well.
        var own = a.GetComponent<MeshFilter>()!.mesh!;
        own.vertices = new Vector3[own.vertexCount];
        Assert.NotSame(shared, own);
        Assert.Contains(shared!.vertices, p => p != Vector3.Zero);
    }
}
