namespace Game.Combat;

using Game.Network.RoomState;
using Game.Player.Input;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scheduling;

/// <summary>
/// Sways the first-person weapon against the look: the weapon holder hangs on a pivot chosen by the held
/// weapon's kind, and the pivot turns a little opposite the look's sideways movement and with its vertical
/// movement, within limits. While the in-room menu holds the mouse the sway eases back to rest.
/// </summary>
public sealed class WeaponPivotAnimation : Behaviour
{
    const float LockedReturnRate = 15f;

    public WeaponController? WeaponController;

    /// <summary>Where the weapon holder waits during a change.</summary>
    public Transform? MainAttachPoint;

    /// <summary>The weapon holder.</summary>
    public Transform? WeaponAttachPoint;

    public WeaponPivotPoint[] PivotPoints = [];
    public Mobile? mobile;

    /// <summary>Sway limits in degrees: x the yaw, y the pitch.</summary>
    public Vector2 MinLimit, MaxLimit;

    /// <summary>For weapon kinds without a pivot of their own.</summary>
    public WeaponPivotPoint DefaultPivot = new();

    public float SpeedPower = 2f;

    Transform? _swayed;
    Vector2 _sway;
    WeaponPivotPoint? _current;
    WeaponController? _subscribed;

    /// <summary>The present sway in degrees: x the yaw, y the pitch.</summary>
    internal Vector2 Sway => _sway;

    void Awake()
    {
        _swayed = PivotPoints.Length > 0 ? PivotPoints[0].Parrent : null;
        _current = DefaultPivot;
        if (WeaponController != null)
        {
            WeaponController.BeforeNewWeaponSpawned += BeforeChange;
            WeaponController.OnNewWeaponSpawned += AfterChange;
            _subscribed = WeaponController;
        }
    }

    void OnDestroy()
    {
        if (_subscribed == null) return;
        _subscribed.BeforeNewWeaponSpawned -= BeforeChange;
        _subscribed.OnNewWeaponSpawned -= AfterChange;
    }

    public void BeforeChange(TypeOfWeapon Weapon)
    {
        if (_swayed != null) _swayed.localRotation = Quaternion.Identity;
        if (WeaponAttachPoint != null) WeaponAttachPoint.SetParent(MainAttachPoint);
    }

    public void AfterChange(TypeOfWeapon Weapon)
    {
        foreach (var point in PivotPoints)
        {
            if (point == null || point.Weapon != Weapon) continue;
            _current = point;
            _swayed = point.Parrent;
            if (WeaponAttachPoint != null) WeaponAttachPoint.SetParent(point.Parrent);
            return;
        }
        // The default record decides whether to sway; the pivot turned stays the previous weapon's.
        _current = DefaultPivot;
        if (WeaponAttachPoint != null) WeaponAttachPoint.SetParent(DefaultPivot.Parrent);
    }

    static bool MouseLocked => CurrentMenu.instance != null && CurrentMenu.instance.MouseLocked;

    void LateUpdate()
    {
        if (_current == null || !_current.Enabled) return;
        float dt = Time.deltaTime;
        if (MouseLocked)
        {
            _sway += Maths.Clamp01(dt * LockedReturnRate) * (Vector2.Zero - _sway);
        }
        else
        {
            float k = Maths.Clamp01(dt * SpeedPower);
            var look = mobile != null ? mobile.Mouse : Vector2.Zero;
            float yaw = _sway.X + k * (-(dt * look.X * MaxLimit.X) - _sway.X);
            float pitch = _sway.Y + k * (dt * look.Y * MaxLimit.Y - _sway.Y);
            _sway = new Vector2(Maths.Clamp(yaw, MinLimit.X, MaxLimit.X), Maths.Clamp(pitch, MinLimit.Y, MaxLimit.Y));
        }
        if (_swayed != null) _swayed.localRotation = Quat.Euler(_sway.Y, _sway.X, 0);
    }
}
