namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

/// <summary>
/// A perspective camera looking along its object's forward (+Z). Enabled cameras draw in depth order,
/// each clearing depth, so a higher-depth weapon camera draws over the world.
/// </summary>
public sealed class Camera : Behaviour
{
    float _near = 0.3f, _far = 1000f, _fov = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get => _fov; set => _fov = Math.Clamp(value, 0.01f, 179f); }
    public float nearClipPlane { get => _near; set => _near = MathF.Max(1e-4f, value); }
    public float farClipPlane { get => _far; set => _far = MathF.Max(_near + 1e-3f, value); }
    public float depth { get; set; }

    /// <summary>Bit mask over the renderer layers (<see cref="Renderer.renderLayer"/>) this camera draws.</summary>
    public int cullingMask { get; set; } = -1;
    public CameraClear clear { get; set; } = CameraClear.Sky;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The viewport as fractions of the screen, from the lower-left corner.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    public Rect pixelRect
    {
        get
        {
            var r = rect;
            float w = Screen.width, h = Screen.height;
            float x0 = Math.Clamp(r.x, 0, 1) * w, y0 = Math.Clamp(r.y, 0, 1) * h;
            float x1 = Math.Clamp(r.xMax, 0, 1) * w, y1 = Math.Clamp(r.yMax, 0, 1) * h;
            return new Rect(x0, y0, MathF.Max(1, x1 - x0), MathF.Max(1, y1 - y0));
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;
    public float aspect => pixelRect.width / pixelRect.height;

    /// <summary>True when the renderer's layer is in this camera's culling mask.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world.</summary>
    public static Camera? main => RenderRegistry.Current.Cameras.FirstOrDefault(c => c.HasTag("MainCamera"));

    public static Camera[] allCameras => RenderRegistry.Current.Cameras.ToArray();
    public static int allCamerasCount => RenderRegistry.Current.Cameras.Count;

    /// <summary>Screen pixels from the lower-left corner; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var px = pixelRect;
        return new Vector3(px.x + v.X * px.width, px.y + v.Y * px.height, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float t = MathF.Tan(_fov * Maths.Deg2Rad / 2);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        return new Vector3(0.5f + local.X / (z * t * aspect) / 2, 0.5f + local.Y / (z * t) / 2, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = MathF.Tan(_fov * Maths.Deg2Rad / 2);
        var local = new Vector3((viewport.X * 2 - 1) * t * aspect * viewport.Z, (viewport.Y * 2 - 1) * t * viewport.Z, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var px = pixelRect;
        return new Vector3((screen.X - px.x) / px.width, (screen.Y - px.y) / px.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var px = pixelRect;
        return new Vector3(px.x + viewport.X * px.width, px.y + viewport.Y * px.height, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through a screen point (pixels from the lower-left corner).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 1f + _near));
        return new Ray(near, far - near);
    }

    internal protected override void EngineOnEnable() => RenderRegistry.Of(gameObject.world).Cameras.Add(this);

    internal protected override void EngineOnDisable() => RenderRegistry.Of(gameObject.world).Cameras.Remove(this);
}
