namespace Platform.Hosting;

using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Input;
using Platform.UI.Widgets;

/// <summary>
/// Plays one world with a scripted mouse and keyboard, for tests and automation: it finds a widget by the
/// text it shows or by its object name, moves the pointer over it and presses and releases the button, one
/// frame each, so the click takes the road a mouse click takes (hit test, press, release, click).
/// </summary>
public sealed class ScriptedPlayer
{
    static readonly Dictionary<KeyCode, UiKey> s_uiKeys = new()
    {
        [KeyCode.Escape] = UiKey.Escape, [KeyCode.Return] = UiKey.Enter, [KeyCode.Backspace] = UiKey.Backspace,
        [KeyCode.Delete] = UiKey.Delete, [KeyCode.Tab] = UiKey.Tab, [KeyCode.LeftArrow] = UiKey.Left,
        [KeyCode.RightArrow] = UiKey.Right, [KeyCode.Home] = UiKey.Home, [KeyCode.End] = UiKey.End,
    };

    readonly Action _frame;

    /// <param name="frame">Steps one frame; with several worlds in one test, a frame of all of them.</param>
    public ScriptedPlayer(World world, Action? frame = null)
    {
        World = world;
        _frame = frame ?? (() => world.Step(1f / 60f));
        EventSystem.UseWorldInput(world, Pointer);
        using (world.MakeCurrent()) InputService.Current.Backend = Keys;
    }

    public ScriptedPlayer(World world, WorldHost host) : this(world, () => host.Step()) { }

    public World World { get; }

    /// <summary>What the interface reads.</summary>
    public SimulatedUiInput Pointer { get; } = new();

    /// <summary>What the game reads (keys, and the mouse the game sees).</summary>
    public SimulatedInput Keys { get; } = new();

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) _frame();
    }

    /// <summary>Steps until the condition holds; false when it still does not after that much of this world's game time.</summary>
    public bool WaitFor(Func<bool> condition, float seconds)
    {
        double until = World.Clock.Time + seconds;
        while (!In(condition))
        {
            if (World.Clock.Time >= until) return false;
            _frame();
        }
        return true;
    }

    T In<T>(Func<T> f)
    {
        using (World.MakeCurrent()) return f();
    }

    /// <summary>A widget the player can see and reach with the pointer, as the player would name it.</summary>
    public sealed record Widget(Selectable Control, string Label, string Name, Vector2 Centre, bool Enabled)
    {
        public override string ToString() => Enabled ? $"'{Label}'" : $"'{Label}' (disabled)";
    }

    /// <summary>Every widget on screen whose middle the pointer reaches (not hidden, not covered by another).</summary>
    public IReadOnlyList<Widget> Widgets() => In<IReadOnlyList<Widget>>(() =>
    {
        var list = new List<Widget>();
        var events = EventSystem.current;
        if (events == null || !events.enabledInHierarchy) return list;
        var frame = UiSystem.For(World).BuildFrame();
        foreach (var control in World.FindAll<Selectable>(false))
        {
            if (!control.enabledInHierarchy) continue;
            var rt = control.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var centre = rt.screenRect.center;
            var hits = frame.HitsAt(centre);
            if (hits.Count == 0 || OwnerOf(hits[0].gameObject) != control) continue;
            list.Add(new Widget(control, LabelOf(control), control.gameObject.name, centre, control.IsInteractable()));
        }
        return list.OrderBy(ReadingOrder).ToList();
    });

    static Selectable? OwnerOf(GameObject hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s) return s;
        return null;
    }

    static string LabelOf(Selectable control)
    {
        // A field that hides its text reads as the stars it shows.
        if (control is InputField field) return field.text.Length == 0 ? control.gameObject.name : field.hidesText && field.textComponent != null ? field.textComponent.text : field.text;
        foreach (var text in control.gameObject.GetComponentsInChildren<Text>(false))
            if (!string.IsNullOrWhiteSpace(text.text)) return text.text.Trim();
        return control.gameObject.name;
    }

    /// <summary>
    /// The reachable widget showing that text, or else named so; null when there is none. Where several show
    /// it (a top-bar tab and a page button, say) the first in reading order is taken, as a player's eye would.
    /// </summary>
    public Widget? Find(string labelOrName)
    {
        var all = Widgets();
        return all.Where(w => w.Label == labelOrName).OrderBy(ReadingOrder).FirstOrDefault()
            ?? all.Where(w => w.Name == labelOrName).OrderBy(ReadingOrder).FirstOrDefault();
    }

    // Top to bottom, then left to right; y grows upwards on screen.
    static (float, float) ReadingOrder(Widget w) => (-MathF.Round(w.Centre.Y), w.Centre.X);

    public bool Sees(string labelOrName) => Find(labelOrName) != null;

    static string Describe(IEnumerable<Widget> widgets) => string.Join(", ", widgets);

    /// <summary>Clicks the widget showing that text (or named so); fails when the player could not.</summary>
    public void Click(string labelOrName)
    {
        var w = Find(labelOrName)
            ?? throw new InvalidOperationException($"no widget '{labelOrName}' on screen in {World.Name}; the player sees {Describe(Widgets())}");
        if (!w.Enabled) throw new InvalidOperationException($"'{labelOrName}' is disabled");
        Click(w.Centre);
    }

    /// <summary>
    /// Waits up to that much game time for the widget to be shown, enabled and still under the pointer once it
    /// is there (a busy screen may come over it meanwhile), then clicks it; fails as <see cref="Click(string)"/> does.
    /// </summary>
    public void Click(string labelOrName, float within)
    {
        double until = World.Clock.Time + within;
        while (World.Clock.Time < until)
        {
            if (Find(labelOrName) is not { Enabled: true } w)
            {
                _frame();
                continue;
            }
            MoveTo(w.Centre);
            if (Find(labelOrName) is { Enabled: true } again && again.Centre == w.Centre)
            {
                Press();
                return;
            }
        }
        Click(labelOrName);
    }

    public void Click(Widget w) => Click(w.Centre);

    /// <summary>Moves there, presses, then releases, one frame each (screen pixels, origin bottom-left).</summary>
    public void Click(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        Press();
    }

    // The button goes down and comes up where the pointer is, one frame each.
    void Press()
    {
        Pointer.Press();
        Keys.Press(KeyCode.Mouse0);
        _frame();
        Pointer.Release();
        Keys.Release(KeyCode.Mouse0);
        _frame();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Pointer.MoveTo(screenPoint);
        Keys.MoveMouse(new Vector2(screenPoint.X, World.ScreenHeight - screenPoint.Y));
        _frame();
    }

    /// <summary>Types into the selected field, then a frame.</summary>
    public void Type(string text)
    {
        Pointer.Type(text);
        Keys.Type(text);
        _frame();
    }

    /// <summary>A key down and up before the next frame, seen by the game and by the interface.</summary>
    public void Tap(KeyCode key)
    {
        Keys.Tap(key);
        if (s_uiKeys.TryGetValue(key, out var ui)) Pointer.Key(ui);
        _frame();
    }

    public void Hold(KeyCode key) => Keys.Press(key);

    public void Let(KeyCode key) => Keys.Release(key);
}
