namespace Platform.Rendering;

using Platform.Mathematics;
using R = Raylib_cs;

/// <summary>Paints a camera's background: the sky gradient or panorama, or its solid colour.</summary>
static class SkyPainter
{
    static readonly Color s_top = new(0.33f, 0.55f, 0.86f);
    static readonly Color s_horizon = new(0.78f, 0.86f, 0.93f);

    /// <param name="top">Top of the viewport in window pixels (y down).</param>
    /// <returns>Whether the viewport's depth was cleared with it.</returns>
    public static bool Paint(Camera cam, Material? sky, GpuCache gpu, int x, int top, int w, int h)
    {
        if (cam.clear == CameraClear.Color)
        {
            Fill(cam.backgroundColor, x, top, w, h);
            return true;
        }
        if (cam.clear != CameraClear.Sky) return false;
        if (sky?.mainTexture is { } panorama)
        {
            var tex = gpu.Get(panorama);
            float yaw = cam.transform.eulerAngles.Y / 360f;
            float span = cam.fieldOfView * cam.aspect / 360f;
            var src = new R.Rectangle(yaw * tex.Width, 0, span * tex.Width, -tex.Height);
            R.Raylib.DrawTexturePro(tex, src, new R.Rectangle(x, top, w, h), Vector2.Zero, 0, GlSpace.Rgba(sky.color));
            return false;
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
        // The solid part below the horizon is a clear of the whole viewport, the gradient is drawn over it.
        Fill(bottomColor, x, top, w, h);
        if (horizon > top) R.Raylib.DrawRectangleGradientV(x, top, w, horizon - top, GlSpace.Rgba(topColor), GlSpace.Rgba(bottomColor));
        return true;
    }

    // A solid colour over the viewport as a clear, which also clears its depth: software GL clears far faster
    // than it fills a rectangle, fastest of all the whole window with no scissor.
    static void Fill(Color c, int x, int top, int w, int h)
    {
        // What is queued (the backdrop) goes first, as it would under a rectangle drawn in turn.
        R.Rlgl.DrawRenderBatchActive();
        bool whole = x <= 0 && top <= 0 && w >= R.Raylib.GetScreenWidth() && h >= R.Raylib.GetScreenHeight();
        if (!whole)
        {
            R.Rlgl.EnableScissorTest();
            R.Rlgl.Scissor(x, R.Raylib.GetScreenHeight() - top - h, w, h);
        }
        R.Raylib.ClearBackground(GlSpace.Rgba(c));
        if (!whole) R.Rlgl.DisableScissorTest();
    }
}
