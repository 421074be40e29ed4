/*
 * Eases one camera's field of view between a normal and an aimed value each time the aim
 * controller raises OnAimCameraChanged. NewAim picks the target from the held weapon and swaps any
 * running Zoom for a new one. OnEnable subscribes to whichever controller is set at that moment.
 */
namespace Game.Combat.Aim;

using System.Collections;
using Game.Combat.Hud;
using Game.Player.Input;
using Game.Player.View;
using Platform.Core;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>The weapon camera's own zoom when aiming: its field of view eases to the aimed value in 0.2 s.</summary>
public sealed class LerpCameraFOV : Behaviour
{
    public Mobile? mobile;
    public AimController? AimController;
    public Camera? FovCamera;
    public float FOVSniperAim = 20f;
    public float FOVAim = 20f;
    public float FOVNormal = 60f;

    /// <summary>Where the held weapon's crosshair kind is read.</summary>
    public WeaponController? WeaponController;

    Routine? _zoom;
    /// <summary>
    /// The controller actually subscribed to, so OnDisable detaches from it even if AimController
    /// has changed since.
    /// </summary>
    AimController? _subscribed;

    void OnEnable()
    {
        if (AimController != null) AimController.OnAimCameraChanged += NewAim;
        _subscribed = AimController;
    }

    void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnAimCameraChanged -= NewAim;
        _subscribed = null;
    }

    public void NewAim(bool aim)
    {
        // Two zooms running at once would both write the field of view.
        if (_zoom != null) StopRoutine(_zoom);
        bool sniper = WeaponController != null && WeaponController.HasLastWeapon
            && LerpCamera.HeldType(WeaponController) == CrosshairController.CrosshairType.Sniper;
        float target = !aim ? FOVNormal : sniper ? FOVSniperAim : FOVAim;
        _zoom = StartRoutine(Zoom(target));
    }

    IEnumerator Zoom(float target)
    {
        // Starting from the current value lets an interrupted zoom turn back without a jump.
        float from = FovCamera != null ? FovCamera.fieldOfView : target;
        float start = Time.time;
        while (FovCamera != null)
        {
            float p = (Time.time - start) / LerpCamera.ZoomSeconds;
            if (p >= 1) break;
            FovCamera.fieldOfView = from + (target - from) * p;
            yield return Wait.EndOfFrame;
        }
        // The loop ends before writing p = 1, so the exact target is set here.
        if (FovCamera != null) FovCamera.fieldOfView = target;
        _zoom = null;
    }
}
