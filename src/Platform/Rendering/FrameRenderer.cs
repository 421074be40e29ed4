/*
 * Draws a world once per DrawWorld call, camera by camera. For each camera that is not covered it
 * paints the background, makes sure depth is clear, sets the matrices, then draws static batches,
 * the remaining meshes and finally particles and trails. The GPU cache and the lit shader are
 * shared by the drawing steps, and lights are set again for each camera. Raylib queues some of its
 * drawing, so the queue is flushed before a change of matrices or state that would affect it. The
 * constructor already makes GPU objects, so the window must exist first.
 */
namespace Platform.Rendering;

using Platform.Core;
using R = Raylib_cs;

/// <summary>Draws one world's cameras into the window, each in depth order over the last.</summary>
sealed unsafe class FrameRenderer : IDisposable
{
    readonly GpuCache _gpu = new();
    readonly LitShader _shader = new();
    readonly MeshBatcher _batcher = new();
    readonly StaticBatches _static = new();
    /// <summary>
    /// Reused to avoid a new list for each camera; it is emptied before each camera fills it.
    /// </summary>
    readonly List<DrawItem> _moving = new();

    public GpuCache Gpu => _gpu;

    public void DrawWorld(World world)
    {
        var reg = RenderRegistry.Of(world);
        int screenH = R.Raylib.GetScreenHeight();
        _static.Update(reg);
        var cameras = reg.CamerasInDrawOrder();
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (Covered(cameras, c)) continue;
            var px = cam.pixelRect;
            int x = (int)px.x, y = (int)px.y, w = (int)px.width, h = (int)px.height;
            // Camera rectangles count y from the bottom, while this call takes the top edge
            // counted downwards: on a 600 pixel high screen, y = 0 and h = 300 give 300.
            bool cleared = SkyPainter.Paint(cam, reg.Skybox, _gpu, x, screenH - y - h, w, h);
            // Sends the queued background now, before the depth clear and the camera matrices can
            // affect it.
            R.Rlgl.DrawRenderBatchActive();
            // A sky or colour clear took the depth with it; a colour-masked depth clear is a slow full pass in software GL.
            if (!cleared) ClearDepth(x, y, w, h);
            Begin3D(cam, x, y, w, h);
            try
            {
                // Lights are chosen per camera and must be set before the first draw, because the
                // batches and the single meshes share these uniforms.
                _shader.SetLights(reg.AmbientLight, RenderQueue.PickLights(reg, cam, LitShaderSource.MaxLights));
                var view = Frustum.Of(cam);
                _static.Draw(cam, view, _shader, _gpu);
                // What is not baked and is in view: moving meshes, big ones, blended ones.
                _moving.Clear();
                foreach (var item in RenderQueue.Collect(reg, cam))
                {
                    // These slots were already drawn by the static batches above and would
                    // otherwise be drawn twice.
                    if (StaticBatches.Holds(item.Renderer, item.Slot)) continue;
                    item.Mesh.LocalBox(out var lo, out var hi);
                    if (view.SeesLocalBox(item.LocalToWorld, lo, hi)) _moving.Add(item);
                }
                // The batcher hands back the items it leaves to be drawn one by one.
                foreach (var item in _batcher.Draw(_moving, _shader, _gpu)) DrawMesh(item);
                // Effects come last because they test depth without writing it: opaque meshes
                // drawn after them would paint over them.
                DrawEffects(reg, cam);
            }
            finally
            {
                // Whatever failed, the matrix stack and viewport go back for the next camera and the UI.
                End3D();
            }
        }
        // Called once per world drawn, not per camera, since the cache counts these calls to
        // decide when to clean up.
        _gpu.Sweep();
    }

    /// <summary>Whether a later camera paints over all of this one's picture (a second full-screen view left on).</summary>
    static bool Covered(IReadOnlyList<Camera> cameras, int index)
    {
        // Only a later camera that clears to sky or colour can hide this one, and it must contain
        // the whole rectangle by itself. A full-screen view hides a small map drawn before it, but
        // a small map drawn later does not hide the full-screen view, and two half-screen cameras
        // together do not count.
        var px = cameras[index].pixelRect;
        for (int later = index + 1; later < cameras.Count; later++)
        {
            var other = cameras[later];
            if (other.clear is not (CameraClear.Sky or CameraClear.Color)) continue;
            var o = other.pixelRect;
            if (o.xMin <= px.xMin && o.yMin <= px.yMin && o.xMax >= px.xMax && o.yMax >= px.yMax) return true;
        }
        return false;
    }

    void DrawMesh(in DrawItem item)
    {
        // A mesh that cannot be uploaded is skipped, and the rest of the frame goes on.
        if (!_gpu.TryGet(item.Mesh, item.Submesh, out var mesh)) return;
        bool blended = item.Material.shader.kind == ShaderKind.Transparent;
        // Blended meshes still test depth but do not write it, so a surface seen through them is
        // not rejected when it is drawn later.
        if (blended) R.Rlgl.DisableDepthMask();
        _shader.Use(item.Material, _gpu.Get(item.Material.mainTexture));
        R.Raylib.DrawMesh(mesh, _shader.Material, GlSpace.Model(item.LocalToWorld));
        if (blended) R.Rlgl.EnableDepthMask();
    }

    void DrawEffects(RenderRegistry reg, Camera cam)
    {
        R.Rlgl.DisableDepthMask();
        // Particles and trails are flat, so both of their sides have to be drawn.
        R.Rlgl.DisableBackfaceCulling();
        var glCam = new R.Camera3D(GlSpace.Point(cam.transform.position), GlSpace.Point(cam.transform.position + cam.transform.forward), GlSpace.Point(cam.transform.up), cam.fieldOfView, R.CameraProjection.Perspective);
        foreach (var ps in reg.Particles)
        {
            if (!cam.Sees(ps.gameObject.layer)) continue;
            var tex = _gpu.Get(ps.material?.mainTexture);
            // Without a material the texture and the tint are both white, which leaves the
            // particle's own colour unchanged.
            var tint = ps.material?.color ?? Color.white;
            foreach (var p in ps.particles)
            {
                var (color, size) = ps.Look(p);
                R.Raylib.DrawBillboard(glCam, tex, GlSpace.Point(p.position), size, GlSpace.Rgba(color * tint));
            }
        }
        foreach (var r in reg.Renderers)
            if (r is TrailRenderer trail && trail.DrawsColour && cam.Sees(r.renderLayer)) TrailPainter.Paint(trail, cam, _gpu);
        // The queued quads must be drawn while depth writes and culling are still off; restoring
        // those first would apply them to the effects.
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.EnableBackfaceCulling();
        R.Rlgl.EnableDepthMask();
    }

    static void ClearDepth(int x, int y, int w, int h)
    {
        // Colour writes off so the clear touches depth only, inside this camera's viewport.
        R.Rlgl.EnableScissorTest();
        // Scissor counts from the lower-left corner, as camera rectangles do, so y needs no flip
        // here.
        R.Rlgl.Scissor(x, y, w, h);
        R.Rlgl.ColorMask(false, false, false, false);
        // OpenGL skips the depth clear while depth writes are off, so they are turned on first.
        R.Rlgl.EnableDepthMask();
        R.Rlgl.ClearScreenBuffers();
        R.Rlgl.ColorMask(true, true, true, true);
        R.Rlgl.DisableScissorTest();
    }

    static void Begin3D(Camera cam, int x, int y, int w, int h)
    {
        var (view, proj) = GlSpace.CameraMatrices(cam);
        R.Rlgl.MatrixMode(R.MatrixMode.Projection);
        // Saves the projection that End3D pops; the two calls must stay paired.
        R.Rlgl.PushMatrix();
        R.Rlgl.LoadIdentity();
        R.Rlgl.MultMatrixf((float*)&proj);
        R.Rlgl.MatrixMode(R.MatrixMode.ModelView);
        R.Rlgl.LoadIdentity();
        R.Rlgl.MultMatrixf((float*)&view);
        R.Rlgl.Viewport(x, y, w, h);
        R.Rlgl.EnableDepthTest();
    }

    static void End3D()
    {
        // Queued vertices are drawn with the matrices in force at the flush, so this must come
        // before they are restored.
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.MatrixMode(R.MatrixMode.Projection);
        R.Rlgl.PopMatrix();
        R.Rlgl.MatrixMode(R.MatrixMode.ModelView);
        // The model-view matrix was replaced rather than pushed, so it goes back to identity
        // instead of being popped.
        R.Rlgl.LoadIdentity();
        R.Rlgl.DisableDepthTest();
        R.Rlgl.Viewport(0, 0, R.Raylib.GetRenderWidth(), R.Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _static.Dispose();
        _gpu.Dispose();
        _shader.Dispose();
    }
}
