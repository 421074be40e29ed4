/*
 * Paints a trail as one camera-facing quad per pair of neighbouring points, sending vertices
 * straight to Rlgl between Begin and End.
 */
namespace Platform.Rendering;

using R = Raylib_cs;

/// <summary>Draws a trail as a ribbon that turns to face the camera.</summary>
static class TrailPainter
{
    public static void Paint(TrailRenderer trail, Camera cam, GpuCache gpu)
    {
        int n = trail.positionCount;
        // A ribbon needs two points, so this leaves before any GPU state is touched.
        if (n < 2) return;
        var eye = cam.transform.position;
        var tint = trail.sharedMaterial?.color ?? Color.white;
        var tex = gpu.Get(trail.sharedMaterial?.mainTexture);
        R.Rlgl.SetTexture(tex.Id);
        R.Rlgl.Begin(7);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = trail.GetPosition(i);
            var b = trail.GetPosition(i + 1);
            var (wa, ca) = trail.Look(i);
            var (wb, cb) = trail.Look(i + 1);
            var side = Vector3.Cross(b - a, eye - a);
            // Coinciding points, or an eye in line with the segment, give a near-zero cross
            // product that can't be normalized.
            if (side.LengthSquared() < 1e-12f) continue;
            // Half length, so a width of 1 puts the edges 0.5 either side of the point.
            side = Vector3.Normalize(side) / 2;
            Vertex(a - side * wa, ca * tint, 0, 0);
            Vertex(b - side * wb, cb * tint, 1, 0);
            Vertex(b + side * wb, cb * tint, 1, 1);
            Vertex(a + side * wa, ca * tint, 0, 1);
        }
        R.Rlgl.End();
        R.Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p, Color c, float u, float v)
    {
        Color32 b = c;
        R.Rlgl.Color4ub(b.r, b.g, b.b, b.a);
        R.Rlgl.TexCoord2f(u, v);
        var g = GlSpace.Point(p);
        R.Rlgl.Vertex3f(g.X, g.Y, g.Z);
    }
}
