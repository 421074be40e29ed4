/*
 * Checks that the matrices GlSpace builds for drawing agree with what Camera and Transform
 * compute. Both tests take a world position from the engine side, send the same point through
 * GlSpace and compare the results.
 */
namespace Platform.Tests.Rendering;

using Platform.Core;
using Platform.Rendering;

public class GlSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // camera position, camera euler angles, world point
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 0, 5) },
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(5, 0, 1) },
        { new Vector3(3, 2, -4), new Vector3(25, -40, 0), new Vector3(0, 0.5f, 1) },
        { new Vector3(-1, 5, 2), new Vector3(60, 170, 10), new Vector3(-2, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_window_projection_puts_points_where_the_camera_says_they_are(Vector3 at, Vector3 euler, Vector3 point)
    {
        using var t = new TestWorld();
        var go = new GameObject("cam");
        go.transform.position = at;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        var viewport = cam.WorldToViewportPoint(point);
        // A point behind the camera would make the divide by W below meaningless, so each pose has
        // to pass this first.
        Assert.True(viewport.Z > cam.nearClipPlane, "the case must be in front of the camera");

        var (view, proj) = GlSpace.CameraMatrices(cam);
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(point), 1), view * proj);
        // Viewport coordinates run from 0 to 1 and clip coordinates from -1 to 1, so 0.5 maps to 0
        // and 0.75 to 0.5.
        Assert.Equal(viewport.X * 2 - 1, clip.X / clip.W, 3);
        Assert.Equal(viewport.Y * 2 - 1, clip.Y / clip.W, 3);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void A_model_matrix_moves_mesh_points_to_the_mirrored_world_position()
    {
        using var t = new TestWorld();
        var go = new GameObject("thing");
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.eulerAngles = new Vector3(10, 30, 50);
        go.transform.localScale = new Vector3(2, 1, 0.5f);
        var local = new Vector3(0.5f, -0.25f, 0.75f);
        // Vector3.Transform treats the point as a row vector, so the matrix is transposed before
        // use. The local point goes in unconverted, which means the model matrix itself has to
        // include the change of space.
        var model = Matrix4x4.Transpose(GlSpace.Model(go.transform.localToWorldMatrix));
        var expected = GlSpace.Point(go.transform.TransformPoint(local));
        Assert.True(Vector3.Distance(expected, Vector3.Transform(local, model)) < 1e-4f);
    }
}
