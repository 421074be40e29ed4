namespace Game.Combat.Aim;

using Game.Player;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// Joins a character's aim state to its weapon hub and builds the aim camera: a carrier for the main camera
/// that rests at its first-person point and moves to the held weapon's aim point, the two zooms, the camera's
/// ray caster and the touch Aim button's switch. Run after <see cref="WeaponHubRig.AddTo"/>.
/// </summary>
public static class AimRig
{
    public const string DefaultName = "CameraDefault";
    public const string CarrierName = "CameraCarrier";
    public const string AimButtonName = "Aim";

    /// <summary>The rays see everything but the first-person weapons, the hidden layer and what ignores rays.</summary>
    public const int CasterMask = ~((1 << CharacterParts.WeaponLayer) | (1 << ModelInfo.HiddenLayer) | Physics.IgnoreRaycastLayer);

    public static void AddTo(GameObject character, ToModelLinks links)
    {
        var hub = links.WeaponController;
        var person = links.PersonController;
        var aim = links.AimController;
        var view = character.GetComponent<NetworkView>();
        if (aim != null)
        {
            aim.WeaponController = hub;
            aim.mobile = links.Mobile;
            aim.PersonController = person;
            aim.PView = view;
        }
        if (person == null || person.Camera == null || person.CameraTransform == null || person.FirstCameraAttach == null) return;

        // The weapon must not hang under the camera that moves onto its sights.
        var eyes = person.FirstCameraAttach;
        var camera = person.CameraTransform;
        var motion = camera.Find(WeaponMotionRig.MotionName);
        if (motion != null) motion.SetParent(eyes, false);
        var rest = Child(eyes, DefaultName);
        var carrier = Child(rest, CarrierName);
        if (camera.parent == eyes) camera.SetParent(carrier, false);
        person.FirstCameraAttach = carrier;

        var zoom = camera.gameObject.AddComponent<LerpCamera>();
        zoom.Cam = person.Camera;
        zoom.CameraPosition = carrier;
        zoom.Default = rest;
        zoom.mobile = links.Mobile;
        zoom.AimController = aim;
        zoom.WeaponController = hub;

        if (person.WeaponCamera != null)
        {
            var weaponZoom = person.WeaponCamera.gameObject.AddComponent<LerpCameraFOV>();
            weaponZoom.FovCamera = person.WeaponCamera;
            weaponZoom.mobile = links.Mobile;
            weaponZoom.AimController = aim;
            weaponZoom.WeaponController = hub;
        }

        var caster = camera.gameObject.AddComponent<PhysicsCaster>();
        caster.CameraCenter = camera;
        caster.GameCamera = person.Camera;
        caster.Mask = CasterMask;
        caster.mobile = links.Mobile;
        links.PhysicsCaster = caster;

        var controls = links.Mobile != null ? links.Mobile.AndroidKeys : null;
        var button = controls != null ? controls.transform.Find(AimButtonName) : null;
        if (controls != null && button != null)
        {
            var key = controls.AddComponent<AimKeyController>();
            key.WeaponController = hub;
            key.All = button.gameObject;
        }
    }

    static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
