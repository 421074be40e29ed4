/*
 * Builds the small world the spectator tests run in: a hub, simulated input, the rig loaded from
 * its template and characters made from bare parts. The constructor sets up the world and input
 * first and then places the rig, unless the test asks to call Place itself. Tests add characters
 * with Character, act with Tap or Click and read the result through the shortcuts onto the rig.
 * Input and frames go together: each tap or mouse action is followed by a frame, so its effect can
 * be checked on return.
 */
namespace Game.Tests.Spectator;

using Game.Combat;
using Game.Core;
using Game.Network.Sync;
using Game.Modes.Spectator;
using Game.Player.Model;
using Game.Player.View;
using Game.Tests.Core;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Input;
using Platform.UI.Widgets;

/// <summary>One client with its hub, simulated keys and mouse, and the spectator rig of a match scene; characters are bare weapon hubs.</summary>
public sealed class SpectatorFixture : IDisposable
{
    readonly HubTestWorld _w = new();

    public SpectatorFixture(bool place = true)
    {
        Keys = new SimulatedInput();
        // Swapped in before the rig is placed, so its key reads go to the simulated keys from the
        // first frame.
        InputService.Of(_w.World).Backend = Keys;
        CustomBehaviour.SceneAwaked = true;
        _w.CreateHub();
        if (!place) return;
        Place();
    }

    public SimulatedInput Keys { get; }
    public SimulatedUiInput Ui { get; } = new();
    public World World => _w.World;
    /// <summary>
    /// Null until Place has run. Input, Fly, Body, BodyPhysics and View read through it and throw
    /// if a test that passed place: false uses them too early.
    /// </summary>
    public SpectratorCamera Rig { get; private set; } = null!;
    public SpectratorInput Input => Rig.input!;
    public SpectratorMouse Fly => Rig.SpectatorMouse!;
    public Transform Body => Rig.tr!;
    public Rigidbody BodyPhysics => Body.GetComponent<Rigidbody>()!;
    public List<WeaponController> Characters => Virtual.v.GlobalInGameEvents.WeaponControllers;

    public SpectratorCamera Place()
    {
        Rig = EngineObject.Instantiate(Assets.Load<GameObject>(SpectatorRigTemplate.Name)!).GetComponent<SpectratorCamera>()!;
        return Rig;
    }

    /// <summary>A live character: its weapon hub, with a model whose renderer the views show and hide.</summary>
    public WeaponController Character(string name, bool armed = true)
    {
        var go = new GameObject(name);
        var models = go.AddComponent<ModelController>();
        var info = go.AddComponent<ModelInfo>();
        var body = GameObject.CreatePrimitive(PrimitiveType.Cube);
        body.transform.SetParent(go.transform, false);
        // The body is the first entry in SetLayers; tests read entry 0 to see whether the model is
        // shown or hidden.
        info.SetLayers.Add(body);
        models.ModelInfo = info;
        var hub = go.AddComponent<WeaponController>();
        hub.Model = models;
        var eye = new GameObject("Eye");
        eye.transform.SetParent(go.transform, false);
        // The eyes sit 1.6 above the root, so a camera placed at the eyes can be told from one
        // placed at the root.
        eye.transform.localPosition = new Vector3(0, 1.6f, 0);
        hub.FirstPersonCamera = eye.transform;
        var weaponCamera = new GameObject("Weapon Camera");
        weaponCamera.transform.SetParent(go.transform, false);
        hub.WeaponCamera = weaponCamera;
        // An unarmed character still has its model, eyes and weapon camera, but no current weapon,
        // hat or model centre.
        if (armed)
        {
            // In the hands: the owner's first-person weapon, the weapon others see, and a hat.
            var first = GameObject.CreatePrimitive(PrimitiveType.Cube);
            first.name = "First";
            first.transform.SetParent(eye.transform, false);
            var gun = first.AddComponent<WeaponGunBase>();
            gun.Weapon = hub;
            gun.RendererObjects = [first];
            var third = GameObject.CreatePrimitive(PrimitiveType.Cube);
            third.name = "Third";
            third.transform.SetParent(go.transform, false);
            third.AddComponent<AboutWeapon>().WeaponRenderer = [third];
            hub.CurrentWeapon = new WeaponCurrent(first, third, new WeaponInfo { Name = "Pistol" }, false);
            var hat = GameObject.CreatePrimitive(PrimitiveType.Cube);
            hat.name = "Hat";
            hat.transform.SetParent(go.transform, false);
            go.AddComponent<SyncItems>().SetLayersHat = [hat];
            var centre = new GameObject("Centre");
            centre.transform.SetParent(go.transform, false);
            centre.transform.localPosition = new Vector3(0, 1, 0);
            models.ModelCenter = centre.transform;
        }
        // Its parts settle in before the test looks at them.
        Step(4);
        // Four frames have passed by now, so a listener meant to hear a character arrive must be
        // attached before Character is called.
        return hub;
    }

    /// <summary>
    /// The default frame lasts 1/64 of a second, so Step(64) simulates one second.
    /// </summary>
    public void Step(int frames = 1, float dt = 1f / 64) => _w.Step(frames, dt);

    public void Tap(KeyCode key)
    {
        Keys.Tap(key);
        Step();
    }

    /// <summary>Clicks the on-screen control whose label reads <paramref name="label"/>, as the mouse does.</summary>
    public void Click(string label)
    {
        var events = Platform.UI.Events.EventSystem.current!;
        events.input = Ui;
        // The layout is brought up to date first, because the label's screen rectangle is used as
        // the click target just below.
        Canvas.ForceUpdateCanvases();
        // Single makes the click fail loudly if no visible label has this exact text or if several
        // do. Labels on inactive objects are ignored.
        var text = EngineObject.FindAll<Text>().Single(t => t.gameObject.activeInHierarchy && t.text == label);
        Ui.MoveTo(text.rectTransform.screenRect.center);
        Step();
        // Move, press and release each get a frame of their own, so the event system sees them as
        // separate steps of one click.
        Ui.Press();
        Step();
        Ui.Release();
        Step();
    }

    public Person View => Rig.CurrentPerson;

    public void Dispose() => _w.Dispose();
}
