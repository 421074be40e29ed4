namespace Platform.Rendering;

using Platform.Mathematics;

/// <summary>
/// Our world is left-handed (+Z forward); OpenGL is right-handed. The window mirrors Z at the boundary,
/// so the picture matches what a left-handed renderer would show.
/// </summary>
static class GlSpace
{
    static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A world matrix (row-vector convention) as the column-vector matrix Raylib takes.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * s_flipZ);

    /// <summary>View and projection in the row-vector layout that rlMultMatrixf reads as column-major.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) CameraMatrices(Camera cam)
    {
        var t = cam.transform;
        var eye = Point(t.position);
        var forward = Point(t.forward);
        var up = Point(t.up);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        float n = cam.nearClipPlane, f = cam.farClipPlane;
        float k = 1f / MathF.Tan(cam.fieldOfView * Maths.Deg2Rad / 2);
        var proj = new Matrix4x4(
            k / cam.aspect, 0, 0, 0,
            0, k, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
        return (view, proj);
    }

    public static Raylib_cs.Color Rgba(Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }
}
