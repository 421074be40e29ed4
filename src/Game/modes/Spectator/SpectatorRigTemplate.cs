/*
 * Assembles the spectator rig in code. Build creates the controller and the input first, because
 * the three view components and the controls all take references to them. Those views sit together
 * on one camera body and move the same transform, and the controller's current view decides which
 * of them acts. BuildControls then adds the canvas: its view and player buttons enter key names
 * into the input, where the controller reads them like key presses, while the menu buttons call
 * the controller directly.
 */
namespace Game.Modes.Spectator;

using Game.Core.Localization;
using Game.Player;
using Game.Player.Input;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// The spectator rig every match scene carries: a camera body that flies or follows a watched character, the
/// rig's input, and its controls on screen (view, previous and next player, menu, player list) with the
/// watched player's name. Shown until the local character first spawns, and again while it is dead.
/// </summary>
[Template(Name)]
public sealed class SpectatorRigTemplate : ITemplateRecipe
{
    public const string Name = "Match/SpectatorRig";
    public const string Table = "Spectator";

    /// <summary>The camera body keeps out of rays and shape casts: "Ignore Raycast".</summary>
    public const int BodyLayer = 2;

    static readonly Color Pad = new(0.06f, 0.07f, 0.11f, 0.7f);
    static readonly Color Ink = new(0.95f, 0.95f, 0.97f);

    public GameObject Build()
    {
        var root = new GameObject("SpectatorRig");
        var spectator = root.AddComponent<SpectratorCamera>();
        var input = root.AddComponent<SpectratorInput>();
        // With this on, any wheel movement would replace the forward walk with 1 or -1.
        input.AllowMouseScroll = false;
        // GamePlayerSpawned switches the whole root off and GamePlayerDead switches it on, so
        // camera, input and controls go together.
        spectator.MyObject = root;
        spectator.input = input;

        var body = new GameObject("Spectator Camera") { tag = "MainCamera", layer = BodyLayer };
        body.transform.SetParent(root.transform, false);
        body.transform.position = new Vector3(0, 4, 0);
        var camera = body.AddComponent<Camera>();
        camera.fieldOfView = 70;
        camera.nearClipPlane = 0.05f;
        camera.cullingMask = CharacterParts.MainCameraMask;
        body.AddComponent<AudioListener>();
        body.AddComponent<SphereCollider>().radius = 0.3f;
        var rg = body.AddComponent<Rigidbody>();
        // Free flight sets the velocity in each physics step and the rotation from the look, so
        // gravity must not pull the body and a collision must not turn it.
        rg.useGravity = false;
        rg.freezeRotation = true;
        // Kinematic until the controller's first frame announces free flight, when
        // SpectratorMouse.PersonChanged makes the body dynamic.
        rg.isKinematic = true;
        spectator.tr = body.transform;

        var fly = body.AddComponent<SpectratorMouse>();
        fly.tr = body.transform;
        fly.rg = rg;
        fly.input = input;
        fly.Spectrator = spectator;
        // One component fills both fields; StartMe aims it through SpectatorMouse, so the look
        // begins at the camera point's angles.
        spectator.FreeFly = spectator.SpectatorMouse = fly;

        var first = body.AddComponent<SpectratorFirstPerson>();
        first.Spectrator = spectator;
        first.input = input;
        first.CameraTransform = body.transform;
        // The rig opens in free flight; the component's own PersonChanged enables it once the view
        // is first person.
        first.enabled = false;
        spectator.FirstPerson = first;

        var third = body.AddComponent<SpectratorThirdPerson>();
        third.Spectrator = spectator;
        third.input = input;
        third.CameraTransform = body.transform;
        // Each shift sets one layer's bit (the body's is 1 << 2 = 4) and the complement clears
        // them, leaving every layer but the characters', the body's and layer 4.
        third.layers = ~((1 << CharacterParts.CharacterLayer) | (1 << BodyLayer) | (1 << 4));
        // Watching starts a few metres behind the character; the wheel brings it closer.
        third.targetDistance = 5;
        // A mouse count turns the orbit as far as it turns free flight.
        third.xSpeed = third.ySpeed = 0.5f;
        third.enabled = false;
        spectator.ThirdPerson = third;

        // A separate entry from the root, so UpdateMe can hide the controls alone when a map
        // change begins.
        spectator.OnlyOnSpectrate = [BuildControls(root.transform, spectator, input)];
        return root;
    }

    /// <summary>
    /// Returns the canvas object and, on the way, hands the controller and the input the objects
    /// they later switch or write to.
    /// </summary>
    static GameObject BuildControls(Transform root, SpectratorCamera spectator, SpectratorInput input)
    {
        // Under the in-room overlays (15), so the pause menu covers it.
        var canvas = WidgetFactory.CreateCanvas("Spectator controls", new Vector2(1280, 720), 0.5f);
        canvas.sortingOrder = 10;
        canvas.transform.SetParent(root, false);
        canvas.gameObject.AddComponent<EventSystemOnDemand>();
        var ui = canvas.transform;

        var view = MakeButton(ui, "View", new Vector2(1, 0), new Vector2(-100, 60), new Vector2(150, 56));
        // SetKeyDown parses the text into a KeyCode that GetKeyDown finds until LateUpdate clears
        // the list. Text that names no KeyCode is dropped silently.
        view.onClick.AddPersistentListener(input, nameof(SpectratorInput.SetKeyDown), "V");
        var menu = MakeButton(ui, "Menu", new Vector2(1, 1), new Vector2(-80, -40), new Vector2(130, 48));
        // The controller looks the menu up at each click, so the menu may appear later than the
        // rig.
        menu.onClick.AddPersistentListener(spectator, nameof(SpectratorCamera.OpenMenu));
        var players = MakeButton(ui, "Players", new Vector2(1, 1), new Vector2(-220, -40), new Vector2(130, 48));
        players.onClick.AddPersistentListener(spectator, nameof(SpectratorCamera.OpenPlayerlist));

        // While watching a player: who it is, and the previous and next player.
        var watching = WidgetFactory.CreateUIObject("Watching", ui, new Vector2(520, 70));
        watching.anchorMin = watching.anchorMax = new Vector2(0.5f, 0);
        watching.anchoredPosition = new Vector2(0, 60);
        var band = WidgetFactory.CreateImage(watching.transform, new Vector2(300, 64), Pad);
        band.raycastTarget = false;
        var caption = Label(band.transform, new Vector2(300, 24), 16, new Vector2(0, 17));
        caption.Translate(Table, "Watching");
        var name = Label(band.transform, new Vector2(300, 34), 24, new Vector2(0, -10));
        name.name = "Watched name";
        // UpdatePlayerName fills this label, so it gets no translation key.
        spectator.SpectratePlayer = name;
        var previous = MakeButton(watching.transform, "Previous", new Vector2(0.5f, 0.5f), new Vector2(-210, 0), new Vector2(96, 56));
        // Q steps the index down and wraps: with three characters, 0 goes to 2.
        previous.onClick.AddPersistentListener(input, nameof(SpectratorInput.SetKeyDown), "Q");
        var next = MakeButton(watching.transform, "Next", new Vector2(0.5f, 0.5f), new Vector2(210, 0), new Vector2(96, 56));
        // E steps it up and wraps: with three characters, 2 goes to 0.
        next.onClick.AddPersistentListener(input, nameof(SpectratorInput.SetKeyDown), "E");
        spectator.DisableOnFreeFly = watching.gameObject;

        var hint = WidgetFactory.CreateImage(ui, new Vector2(760, 40), Pad);
        hint.name = "Free flight";
        hint.raycastTarget = false;
        hint.rectTransform.anchorMin = hint.rectTransform.anchorMax = new Vector2(0.5f, 0);
        hint.rectTransform.anchoredPosition = new Vector2(0, 40);
        Label(hint.transform, new Vector2(740, 36), 17, Vector2.Zero).Translate(Table, "FreeFlight");
        // ShowByPerson shows either this hint or the watching group, so both can use the bottom
        // centre.
        spectator.EnableOnFreeFly = hint.gameObject;

        // The stick flies on a touch screen; keyboard and mouse need none.
        var pad = WidgetFactory.CreateImage(ui, new Vector2(200, 200), new Color(1, 1, 1, 0.22f));
        pad.name = "Stick";
        pad.rectTransform.anchorMin = pad.rectTransform.anchorMax = Vector2.Zero;
        pad.rectTransform.anchoredPosition = new Vector2(150, 150);
        var knob = WidgetFactory.CreateImage(pad.transform, new Vector2(80, 80), new Color(1, 1, 1, 0.45f));
        // Touches pass through the knob to the pad, which carries the stick component.
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<SpectatorStick>();
        stick.input = input;
        stick.Knob = knob.rectTransform;
        // The input's Start shows the pad only when the platform reports touch support.
        input.TouchControls = pad.gameObject;
        return canvas.gameObject;
    }

    /// <summary>
    /// The id is both the object's name and its key in the translation table, so renaming a button
    /// also changes which text it looks up.
    /// </summary>
    static Button MakeButton(Transform parent, string id, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = WidgetFactory.CreateImage(parent, size, Pad);
        image.name = id;
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = anchor;
        image.rectTransform.anchoredPosition = at;
        var button = image.gameObject.AddComponent<Button>();
        Label(image.transform, size, 20, Vector2.Zero).Translate(Table, id);
        return button;
    }

    static Text Label(Transform parent, Vector2 size, int fontSize, Vector2 at)
    {
        // Starts empty rather than null, since ClearName reads the text's length.
        var text = WidgetFactory.CreateText(parent, "", size, fontSize);
        text.alignment = TextAlign.MiddleCenter;
        text.color = Ink;
        // A label covers its button, so it must let presses through to the image below.
        text.raycastTarget = false;
        text.rectTransform.anchoredPosition = at;
        return text;
    }
}
