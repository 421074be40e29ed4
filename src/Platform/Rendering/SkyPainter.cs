namespace Platform.Rendering;

using Platform.Mathematics;
using R = Raylib_cs;

/// <summary>Paints a camera's background: the sky gradient or panorama, or its solid colour.</summary>
static class SkyPainter
{
    static readonly Color s_top = new(0.33f, 0.55f, 0.86f);
    static readonly Color s_horizon = new(0.78f, 0.86f, 0.93f);

    /// <param name="top">Top of the viewport in window pixels (y down).</param>
    public static void Paint(Camera cam, Material? sky, GpuCache gpu, int x, int top, int w, int h)
    {
        if (cam.clear == CameraClear.Color)
        {
            R.Raylib.DrawRectangle(x, top, w, h, GlSpace.Rgba(cam.backgroundColor));
            return;
        }
        if (cam.clear != CameraClear.Sky) return;
        if (sky?.mainTexture is { } panorama)
        {
            var tex = gpu.Get(panorama);
            float yaw = cam.transform.eulerAngles.Y / 360f;
            float span = cam.fieldOfView * cam.aspect / 360f;
            var src = new R.Rectangle(yaw * tex.Width, 0, span * tex.Width, -tex.Height);
            R.Raylib.DrawTexturePro(tex, src, new R.Rectangle(x, top, w, h), Vector2.Zero, 0, GlSpace.Rgba(sky.color));
            return;
        }
        var topColor = sky != null && sky.HasProperty("_TopColor") ? sky.GetColor("_TopColor") : s_top;
        var bottomColor = sky != null && sky.HasProperty("_BottomColor") ? sky.GetColor("_BottomColor") : s_horizon;
        // The gradient ends at the horizon, which moves with the camera's pitch.
        var fwd = cam.transform.forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) flat = cam.transform.up with { Y = 0 };
        var screen = cam.WorldToScreenPoint(cam.transform.position + Vec3.Normalized(flat) * 1000f);
        int horizon = screen.Z > 0 ? (int)(R.Raylib.GetScreenHeight() - screen.Y) : (Vector3.Dot(fwd, Vector3.UnitY) > 0 ? top + h : top);
        horizon = Math.Clamp(horizon, top, top + h);
        if (horizon > top) R.Raylib.DrawRectangleGradientV(x, top, w, horizon - top, GlSpace.Rgba(topColor), GlSpace.Rgba(bottomColor));
        if (horizon < top + h) R.Raylib.DrawRectangle(x, horizon, w, top + h - horizon, GlSpace.Rgba(bottomColor));
    }
}
