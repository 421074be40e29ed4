/*
 * Assembles a playable character in code and wires its components to one another. AddTo works from
 * the bottom up: capsule, model and rules first, then camera points and cameras, then input,
 * movement and look, and last the PersonController that refers to nearly all of them. The parts
 * share one NetworkView, taken from the object at the start, except the orbit camera, which gets
 * its own. CreateLocal wraps AddTo for a character without a view.
 */
namespace Game.Player;

using Game.Player.Input;
using Game.Player.Model;
using Game.Player.Movement;
using Game.Player.View;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;

/// <summary>
/// Adds the character's own parts to a character object: capsule, rules, model loader, input, movement,
/// view, look and the camera rig. Build it on an inactive object and activate it afterwards, so every
/// part wakes with its links set.
/// </summary>
public static class CharacterParts
{
    public const int CharacterLayer = 9;
    public const int WeaponLayer = 8;
    /// <summary>
    /// Kept just short of 90 degrees, so the first-person view cannot tip over the vertical.
    /// </summary>
    public const float FirstPersonPitchLimit = 89f;

    /// <summary>Cameras see every layer but the weapon layer (its own camera draws it) and the hidden layer.</summary>
    public const int MainCameraMask = ~((1 << WeaponLayer) | (1 << ModelInfo.HiddenLayer));

    /// <summary>The child the chosen model is placed under.</summary>
    public const string ModelParentName = "Model";

    /// <summary>
    /// Call it once per object: only the capsule is looked up before being added, so a second call
    /// would duplicate the other components and children.
    /// </summary>
    public static GameObject AddTo(GameObject character)
    {
        // Must come before the first Child call, because Child copies the layer from its parent.
        character.layer = CharacterLayer;
        var root = character.transform;
        // A networked character needs its view before this call. Without one the links below stay
        // null and the orbit camera gets no view either.
        var view = character.GetComponent<NetworkView>();

        var capsule = character.GetComponent<CharacterCapsule>();
        if (capsule == null) capsule = character.AddComponent<CharacterCapsule>();
        // Height 2 around a zero centre puts the feet 1 below the root; the camera heights below
        // and CreateLocal's offset rely on that.
        capsule.height = 2f;
        capsule.radius = 0.4f;
        capsule.center = Vector3.Zero;
        capsule.slopeLimit = 45f;
        capsule.stepOffset = 0.3f;
        capsule.skinWidth = 0.08f;

        var info = character.AddComponent<PlayerInfo>();
        var modelParent = Child(root, ModelParentName, Vector3.Zero);
        var center = Child(root, "ModelCenter", Vector3.Zero);

        var models = character.AddComponent<ModelController>();
        models.ModelParrent = modelParent;
        models.ModelCenter = center;
        models.View = view;
        models.PView = view;

        var rules = character.AddComponent<PlayerRules>();
        rules.CanStand = true;
        rules.CanRun = true;
        rules.Model = models;
        rules.MyInfo = info;
        rules.View = rules.PView = view;

        var aim = character.AddComponent<AimController>();

        // Camera points: standing eyes 1.6 above the feet, seated 1.1.
        var stand = Child(root, "CameraStand", new Vector3(0, 0.6f, 0));
        var seat = Child(root, "CameraSeat", new Vector3(0, 0.1f, 0));
        // Starts at the standing eye height. Below it hang the pitch pivot and the camera's attach
        // point, so turning the pivot tilts the camera but not the body.
        var firstPoint = Child(root, "FirstPersonPoint", stand.localPosition);
        var pitch = Child(firstPoint, "Pitch", Vector3.Zero);
        var firstAttach = Child(pitch, "FirstCameraAttach", Vector3.Zero);
        var orbitTarget = Child(root, "OrbitTarget", new Vector3(0, 0.6f, 0));
        var aimTarget = Child(root, "AimTarget", new Vector3(0.55f, 0.55f, 0));
        // Three units behind the root, the same as the orbit's distanceMin below.
        var orbit = Child(root, "ThirdCameraAttach", new Vector3(0, 0.6f, -3));

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.SetParent(firstAttach, false);
        var camera = camObject.AddComponent<Camera>();
        camera.cullingMask = MainCameraMask;
        camera.nearClipPlane = 0.05f;
        camObject.AddComponent<AudioListener>();
        var weaponObject = new GameObject("Weapon Camera");
        weaponObject.transform.SetParent(camObject.transform, false);
        var weaponCamera = weaponObject.AddComponent<Camera>();
        // Drawn after the main camera, clearing depth only, so the weapon appears over the
        // finished picture and is not cut off by nearby walls.
        weaponCamera.depth = 1;
        weaponCamera.clear = CameraClear.Depth;
        weaponCamera.cullingMask = 1 << WeaponLayer;
        // Nearer than the main camera's 0.05, so a weapon held close to the eye is not clipped.
        weaponCamera.nearClipPlane = 0.01f;

        var input = character.AddComponent<Mobile>();
        input.PView = view;
        input.MyRules = rules;
        input.FirstCam = camObject;
        input.ThirdCam = orbit.gameObject;

        var controls = OnScreenControls.Build(root, input);
        input.AndroidKeys = controls;
        input.MainInterfaces.Add(new MainInterface { InputType = InputType.Normal, Main = controls });

        var water = character.AddComponent<WaterCheck>();
        water.Info = info;
        water.View = view;
        // Leaves out the character layer, so the check does not find the character's own capsule.
        water.Mask = ~(1 << CharacterLayer);

        var controller = character.AddComponent<Controller>();
        controller.View = view;
        controller.MyRules = rules;
        controller.Character = capsule;
        controller.input = input;
        controller.Model = models;
        controller.tr = root;
        controller.CameraTransform = camObject.transform;
        controller.AudioHere = character.AddComponent<AudioSource>();

        // Look is split over two objects: this one turns the whole character sideways, the one on
        // the pivot only tilts the view. Each drives the transform it sits on, through m.tr.
        var yaw = character.AddComponent<MouseLock>();
        var look = pitch.gameObject.AddComponent<MouseLock>();
        foreach (var (m, axes) in new[] { (yaw, RotationAxes.MouseX), (look, RotationAxes.MouseY) })
        {
            m.axes = axes;
            m.mobile = input;
            m.PView = view;
            m.ModelController = models;
            m.AimController = aim;
            m.tr = m.transform;
            m.clampInDegrees = new Vector2(360, FirstPersonPitchLimit);
        }

        // The orbit camera announces the weapon pitch itself, so it needs a view of its own.
        var orbitView = view != null ? orbit.gameObject.AddComponent<NetworkView>() : null;
        var orbiter = orbit.gameObject.AddComponent<MouseOrbit>();
        orbiter.AimController = aim;
        orbiter.ModelController = models;
        orbiter.Target = orbiter.target = orbitTarget;
        orbiter.TargetAim = aimTarget;
        orbiter.TargetSync = root;
        orbiter.playerTransform = root;
        orbiter.mobile = input;
        orbiter.PView = orbitView;
        orbiter.distanceMin = 3f;
        orbiter.distanceMax = 5f;
        orbiter.layers = ~((1 << CharacterLayer) | (1 << 4));
        // Starts disabled because the camera begins under the first-person attach point.
        orbiter.enabled = false;

        var person = character.AddComponent<PersonController>();
        person.mobile = input;
        person.Controller = controller;
        person.MouseFirst = [yaw, look];
        person.MouseThird = [orbiter];
        person.WeaponCamera = weaponCamera;
        person.Rules = rules;
        person.FirstPersonMask = MainCameraMask;
        person.ThirdPersonMask = MainCameraMask;
        person.CameraTransform = camObject.transform;
        person.Camera = camera;
        person.FirstCameraAttach = firstAttach;
        person.ThirdCameraAttach = orbit;
        person.CameraSeatTransform = seat;
        person.CameraStandTransform = stand;
        person.CameraFirstPositionTransform = firstPoint;
        person.PView = view;
        person.ModelController = models;
        person.PlayerCollider = capsule;
        // The links run both ways, and person did not exist when the two looks were set up, so
        // this side is filled in now.
        foreach (var m in new[] { yaw, look }) m.PersonController = person;

        // Other players' copies have no cameras or controls of their own.
        foreach (var owned in new[] { camObject, controls })
        {
            // One component per object, placed on the character rather than on its target, so it
            // does not depend on the object it switches.
            var only = character.AddComponent<DisableByMine>();
            only.isMine = false;
            only.PView = view;
            only.Target = owned;
        }
        return character;
    }

    /// <summary>
    /// Creates an empty child on the parent's layer. The position is local: under a root at height
    /// 1, a y of 0.6 lies at 1.6.
    /// </summary>
    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>A local character standing at <paramref name="feet"/>, outside any room (tests and previews).</summary>
    public static GameObject CreateLocal(Vector3 feet, string name = "Character")
    {
        var go = new GameObject(name);
        // Inactive while AddTo runs, so no part wakes before its links are set; the activation
        // below wakes them together.
        go.SetActive(false);
        // Raises the root by half the capsule's height: feet at y 0 put the root at 1 and the
        // standing eyes at 1.6.
        go.transform.position = feet + new Vector3(0, 1, 0);
        AddTo(go);
        go.SetActive(true);
        return go;
    }
}
