namespace Game.Combat.Aim;

using System.Collections;
using Game.Combat.Hud;
using Game.Player.Input;
using Game.Player.View;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// The main camera's zoom when aiming: in 0.2 s the camera's carrier moves from its resting point to the held
/// weapon's aim point and the field of view narrows; zooming out the carrier is back at rest at once and the
/// view widens again. A sniper's zoom gives way to its scope past 80 % of the way.
/// </summary>
public sealed class LerpCamera : Behaviour
{
    public const float ZoomSeconds = 0.2f;

    /// <summary>Past this share of the zoom a sniper's scope takes over from the main camera.</summary>
    public const float ScopeFrom = 0.8f;

    public Camera? Cam;

    /// <summary>The camera's carrier, which moves between the points.</summary>
    public Transform? CameraPosition;

    /// <summary>Where the carrier rests when not aiming.</summary>
    public Transform? Default;

    public Mobile? mobile;
    public AimController? AimController;
    public float FOVSniperAim = 10f;
    public float FOVAim = 20f;
    public float FOVNormal = 60f;
    public WeaponController? WeaponController;

    /// <summary>How far the zoom is: 0 not aimed, 1 fully aimed.</summary>
    public float AimLerp;

    CrosshairController.CrosshairType _type = CrosshairController.CrosshairType.Disabled;
    Routine? _zoom;
    Camera? _scope;
    AimController? _subscribedAim;
    WeaponController? _subscribedHub;

    /// <summary>The held weapon's crosshair, as of this frame.</summary>
    public CrosshairController.CrosshairType HeldCrosshair => _type;

    // Only while the rig is on: the other copies of a character switch their cameras off.
    void OnEnable()
    {
        if (AimController != null) AimController.OnAimCameraChanged += NewAim;
        if (WeaponController != null) WeaponController.BeforeNewWeaponSpawned += BeforeNewWeapon;
        _subscribedAim = AimController;
        _subscribedHub = WeaponController;
    }

    void OnDisable()
    {
        if (_subscribedAim != null) _subscribedAim.OnAimCameraChanged -= NewAim;
        if (_subscribedHub != null) _subscribedHub.BeforeNewWeaponSpawned -= BeforeNewWeapon;
        _subscribedAim = null;
        _subscribedHub = null;
    }

    void Update()
    {
        _type = HeldType(WeaponController);
        if (Cam == null) return;
        switch (_type)
        {
            case CrosshairController.CrosshairType.Normal:
                if (!Cam.enabled) SetMainCamera(true);
                break;
            case CrosshairController.CrosshairType.Sniper:
                if (AimLerp > ScopeFrom && Cam.enabled) SetMainCamera(false);
                else if (AimLerp < ScopeFrom && !Cam.enabled) SetMainCamera(true);
                break;
        }
    }

    /// <summary>The held weapon's crosshair; the plain one with no weapon or no weapon behaviour.</summary>
    public static CrosshairController.CrosshairType HeldType(WeaponController? hub)
    {
        var held = hub != null ? hub.CurrentWeapon.WeaponBase : null;
        return held != null ? held.CrosshairType : CrosshairController.CrosshairType.Normal;
    }

    // The sniper's scope camera sees the world while the main camera is off.
    void SetMainCamera(bool on)
    {
        Cam!.enabled = on;
        if (!on)
        {
            var first = WeaponController != null ? WeaponController.CurrentWeapon.FirstObject : null;
            var scope = first != null ? first.GetComponentInChildren<ScopeCamera>(true) : null;
            _scope = scope != null ? scope.Camera : null;
        }
        if (_scope != null) _scope.enabled = !on;
        if (on) _scope = null;
    }

    public void NewAim(bool aim)
    {
        if (_zoom != null) StopRoutine(_zoom);
        Transform? target;
        float fov;
        if (aim)
        {
            target = WeaponController != null ? WeaponController.CurrentWeapon.AimPoint : null;
            fov = HeldType(WeaponController) == CrosshairController.CrosshairType.Normal ? FOVAim : FOVSniperAim;
        }
        else
        {
            target = Default;
            fov = FOVNormal;
        }
        _zoom = StartRoutine(Zoom(target, fov));
    }

    /// <summary>Back under the resting point before the old weapon, which may hold the carrier, goes.</summary>
    public void BeforeNewWeapon(TypeOfWeapon Weapon)
    {
        if (CameraPosition != null && Default != null) CameraPosition.SetParent(Default, true);
    }

    IEnumerator Zoom(Transform? target, float fov)
    {
        float startFov = Cam != null ? Cam.fieldOfView : fov;
        float start = Time.time;
        bool goingIn = target != null && target != Default;
        AimLerp = 0;
        while (target != null && CameraPosition != null && Default != null)
        {
            float p = (Time.time - start) / ZoomSeconds;
            if (p >= 1) break;
            AimLerp = goingIn ? p : 1 - p;
            if (Cam != null) Cam.fieldOfView = startFov + (fov - startFov) * p;
            var rest = Default.position;
            CameraPosition.position = rest + (target.position - rest) * p;
            CameraPosition.rotation = Quat.Lerp(CameraPosition.rotation, target.rotation, 15f * Time.deltaTime);
            yield return Wait.EndOfFrame;
        }
        AimLerp = goingIn ? 1 : 0;
        if (Cam != null) Cam.fieldOfView = fov;
        var parent = target != null ? target : Default;
        if (CameraPosition != null && parent != null)
        {
            CameraPosition.SetParent(parent, false);
            CameraPosition.localPosition = Vector3.Zero;
            CameraPosition.localRotation = Quaternion.Identity;
        }
        _zoom = null;
    }
}
