namespace Game.Player.Input;

using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Widgets;

/// <summary>
/// The on-screen controls of the character: a stick on the lower left and hold buttons named after the
/// keys they stand for. The input adapter shows them only on a device with a touch screen, where they work
/// with a finger (and with the mouse, which acts as the first finger).
/// </summary>
public static class OnScreenControls
{
    static readonly Color Pad = new(1, 1, 1, 0.22f);
    static readonly Color Knob = new(1, 1, 1, 0.45f);

    public static GameObject Build(Transform character, Mobile mobile)
    {
        var canvas = WidgetFactory.CreateCanvas("On-screen controls", new Vector2(1280, 720), 0.5f);
        canvas.sortingOrder = 10;
        canvas.transform.SetParent(character, false);
        canvas.gameObject.AddComponent<EventSystemOnDemand>();
        var root = canvas.transform;

        var pad = WidgetFactory.CreateImage(root, new Vector2(200, 200), Pad);
        pad.name = "Stick";
        Anchor(pad.rectTransform, new Vector2(0, 0), new Vector2(150, 150));
        var knob = WidgetFactory.CreateImage(pad.transform, new Vector2(80, 80), Knob);
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<OnScreenStick>();
        stick.Mobile = mobile;
        stick.Knob = knob.rectTransform;

        (string Label, string Key, Vector2 At)[] keys =
        [
            ("Jump", "Space", new(-90, 90)), ("Crouch", "C", new(-210, 70)), ("Fire", "Mouse0", new(-90, 210)),
            ("Aim", "Mouse1", new(-210, 190)), ("Reload", "R", new(-330, 70)), ("Use", "E", new(-90, 330)),
            ("Drop", "Q", new(-210, 310)), ("View", "V", new(-90, 600)), ("Chat", "Y", new(-210, 600)),
        ];
        foreach (var (label, key, at) in keys)
        {
            var b = Button(root, label, new Vector2(1, 0), at);
            var k = b.AddComponent<OnScreenKey>();
            k.Mobile = mobile;
            k.Key = key;
        }
        var run = Button(root, "Run", new Vector2(0, 0), new Vector2(330, 90));
        run.AddComponent<OnScreenRun>().Mobile = mobile;
        return canvas.gameObject;
    }

    static GameObject Button(Transform root, string label, Vector2 anchor, Vector2 at)
    {
        var image = WidgetFactory.CreateImage(root, new Vector2(100, 100), Pad);
        image.name = label;
        Anchor(image.rectTransform, anchor, at);
        var text = WidgetFactory.CreateText(image.transform, label, new Vector2(100, 100), 18);
        text.alignment = TextAlign.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        return image.gameObject;
    }

    static void Anchor(RectTransform rt, Vector2 anchor, Vector2 at)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = at;
    }
}

/// <summary>Makes sure the scene routes pointer events, once the controls are in a scene (a template build has none).</summary>
public sealed class EventSystemOnDemand : Behaviour
{
    void Start()
    {
        if (EventSystem.current == null && FindFirst<EventSystem>() == null) WidgetFactory.CreateEventSystem();
    }
}

/// <summary>A hold button that stands for a key: pressed on the first frame, held until released.</summary>
public sealed class OnScreenKey : Behaviour, IPressTarget, IReleaseTarget
{
    public Mobile? Mobile;
    public string Key = "";

    public void OnPressed(PointerInfo eventData)
    {
        if (Mobile != null) Mobile.SetKeyDown(Key);
        if (Mobile != null) Mobile.SetKey(Key);
    }

    public void OnReleased(PointerInfo eventData) { if (Mobile != null) Mobile.SetKeyUp(Key); }

    void OnDisable() { if (Mobile != null) Mobile.SetKeyUp(Key); }
}

/// <summary>The run button: runs while held.</summary>
public sealed class OnScreenRun : Behaviour, IPressTarget, IReleaseTarget
{
    public Mobile? Mobile;
    bool _held;

    public void OnPressed(PointerInfo eventData) => _held = true;

    public void OnReleased(PointerInfo eventData)
    {
        _held = false;
        if (Mobile != null) Mobile.StopRun();
    }

    // The adapter drops a run that is not renewed, so a held button renews it every frame.
    void Update()
    {
        if (_held && Mobile != null) Mobile.Run();
    }
}

/// <summary>The character's movement stick.</summary>
public sealed class OnScreenStick : TouchStick
{
    public Mobile? Mobile;

    protected override void Steer(Vector2 move)
    {
        if (Mobile != null) Mobile.SetMove(move.X, move.Y);
    }

    protected override void Stop()
    {
        if (Mobile != null) Mobile.StopMove();
    }
}
