namespace Game.Combat.Aim;

using Game.Player.Input;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>What the hit was and which object it belongs to.</summary>
public delegate void CameraHit(RayHit hit, Transform transform);

/// <summary>
/// What the player looks at and clicks: each frame a ray from the camera's centre (300 units), and on a click,
/// a tap or E a short ray (5 units) through the pointer. The pickups, labels, panels and the crosshair read them.
/// </summary>
public sealed class PhysicsCaster : Behaviour
{
    /// <summary>Origin and direction of the centre ray.</summary>
    public Transform? CameraCenter;

    public float CastDistance = 300f;

    /// <summary>Raised every frame the centre ray hits.</summary>
    public event CameraHit? OnCameraCenterHited;

    /// <summary>Raised when the pointer's ray hits in a frame of a click, tap or E.</summary>
    public event CameraHit? OnCameraMouseClickHited;

    /// <summary>Raised when the centre ray hits in a frame of a click, tap or E.</summary>
    public event CameraHit? OnCameraClickHited;

    /// <summary>Raised once when the centre ray stops hitting, so whatever followed it can clear.</summary>
    public event Action? OnCameraCenterMissed;

    RayHit hitCenter, hitMousePosition;
    bool hitedCenter, hitedMouse;

    /// <summary>Physics layers both rays see.</summary>
    public int Mask = Physics.DefaultRaycastLayers;

    /// <summary>The camera the pointer's ray goes through.</summary>
    public Camera? GameCamera;

    public float CastClickDistance = 5f;
    public Mobile? mobile;

    public RayHit HitCenter => hitCenter;
    public RayHit HitMousePosition => hitMousePosition;
    public bool HitedCenter => hitedCenter;
    public bool HitedMouse => hitedMouse;

    void Update()
    {
        bool clicked = Input.GetMouseButtonDown(0) || (mobile != null && mobile.GetKeyDown(KeyCode.E));
        CastCenter(clicked);
        CastPointer(clicked);
    }

    void CastCenter(bool clicked)
    {
        var from = CameraCenter != null ? CameraCenter : transform;
        if (Physics.Raycast(from.position, from.forward, out var hit, CastDistance, Mask) && hit.collider != null)
        {
            hitCenter = hit;
            hitedCenter = true;
            OnCameraCenterHited?.Invoke(hit, hit.transform);
            if (clicked) OnCameraClickHited?.Invoke(hit, hit.transform);
            return;
        }
        bool had = hitedCenter;
        hitedCenter = false;
        hitCenter = default;
        if (had) OnCameraCenterMissed?.Invoke();
    }

    void CastPointer(bool clicked)
    {
        if (clicked && GameCamera != null)
        {
            var ray = GameCamera.ScreenPointToRay(Input.mousePosition);
            if (Physics.Raycast(ray.origin, ray.direction, out var hit, CastClickDistance, Mask) && hit.collider != null)
            {
                hitMousePosition = hit;
                hitedMouse = true;
                OnCameraMouseClickHited?.Invoke(hit, hit.transform);
                return;
            }
        }
        hitMousePosition = default;
        hitedMouse = false;
    }
}
