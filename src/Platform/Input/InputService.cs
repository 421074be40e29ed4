/*
 * Turns what a backend reports for one frame into answers about keys, mouse, touches and axes. The
 * constructor hooks Poll into the world's frame; Poll has the backend fill _state, derives the
 * down, up and held sets, flips positions to a lower-left origin, then updates touches and
 * smoothed axes. The getters only read those results. Text names pass through KeyNames or
 * InputAxes, and an unknown one logs an error and reads as not pressed or 0.
 */
namespace Platform.Input;

using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// One world's input: polled from its backend before Update each frame, so a key is "down" for exactly
/// one frame. Screen positions are pixels from the lower-left corner, like the cameras use.
/// </summary>
public sealed class InputService
{
    static readonly WorldStatic<InputService> s_service = new(() => new InputService(World.RequireCurrent()));

    readonly World _world;
    readonly InputState _state = new();
    readonly HashSet<KeyCode> _held = new();
    readonly HashSet<KeyCode> _down = new();
    readonly HashSet<KeyCode> _up = new();
    /// <summary>
    /// Finger positions of the previous poll, already flipped; comparing them with the current ones
    /// gives each touch its phase.
    /// </summary>
    readonly Dictionary<int, Vector2> _lastFingers = new();
    readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly List<Touch> _touches = new();
    IInputBackend _backend = new NullInputBackend();
    CursorCapture _lock;
    bool _visible = true;

    InputService(World world)
    {
        _world = world;
        world.AddHook(FramePhase.EarlyUpdate, Poll, -100);
    }

    public static InputService Current => s_service.Value;

    public static InputService Of(World world) => s_service.In(world);

    public IInputBackend Backend
    {
        get => _backend;
        set
        {
            // Null selects the silent backend, so _backend is never null. The new backend hasn't
            // seen the cursor settings yet, so they are sent at once.
            _backend = value ?? new NullInputBackend();
            _backend.ApplyCursor(_lock, _visible);
        }
    }

    /// <summary>Whether the device has a touch screen: a phone, not a desktop.</summary>
    public bool TouchSupported => _backend.TouchSupported;

    /// <summary>When no real fingers are down, the left mouse button acts as finger 0.</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    public Vector3 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 MouseScrollDelta { get; private set; }
    public string InputString { get; private set; } = "";
    public IReadOnlyList<Touch> Touches => _touches;
    public bool AnyKey => _held.Count > 0;
    public bool AnyKeyDown => _down.Count > 0;

    public CursorCapture Capture
    {
        get => _lock;
        set
        {
            _lock = value;
            _backend.ApplyCursor(_lock, _visible);
        }
    }

    public bool CursorVisible
    {
        get => _visible;
        set
        {
            _visible = value;
            _backend.ApplyCursor(_lock, _visible);
        }
    }

    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _down.Contains(key);
    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    public bool GetKey(string name) => Named(name, out var k) && GetKey(k);
    public bool GetKeyDown(string name) => Named(name, out var k) && GetKeyDown(k);
    public bool GetKeyUp(string name) => Named(name, out var k) && GetKeyUp(k);

    public bool GetButton(string name) => Button(name).Any(GetKey);
    public bool GetButtonDown(string name) => Button(name).Any(GetKeyDown);
    public bool GetButtonUp(string name) => Button(name).Any(GetKeyUp);

    public float GetAxisUnsmoothed(string name)
    {
        switch (name)
        {
            case "Mouse X": return MouseDelta.X * InputAxes.MouseSensitivity;
            case "Mouse Y": return MouseDelta.Y * InputAxes.MouseSensitivity;
            case "Mouse ScrollWheel": return MouseScrollDelta.Y * InputAxes.MouseSensitivity;
        }
        if (!InputAxes.KeyAxes.TryGetValue(name, out var axis))
        {
            Warn($"Input axis {name} is not set up");
            return 0f;
        }
        // Opposite keys cancel: D and A together give 1 - 1 = 0, while D and RightArrow together
        // still give 1.
        return (axis.Positive.Any(GetKey) ? 1f : 0f) - (axis.Negative.Any(GetKey) ? 1f : 0f);
    }

    /// <summary>Key axes ease toward their target; mouse axes are the raw motion.</summary>
    public float GetAxis(string name)
    {
        // Names without key bindings fall through, so mouse axes and the error for unknown names
        // are handled in one place.
        if (!InputAxes.KeyAxes.ContainsKey(name)) return GetAxisUnsmoothed(name);
        return _smoothed.TryGetValue(name, out var v) ? v : 0f;
    }

    void Poll()
    {
        _backend.Poll(_state);
        _down.Clear();
        _up.Clear();
        foreach (var k in _state.Pressed) _down.Add(k);
        // _held still has the previous frame's keys here, so this catches a key that is held now
        // but was not reported as pressed.
        foreach (var k in _state.Held)
            if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _state.Released) _up.Add(k);
        // Likewise, a key that left Held without a release report, for example after a backend
        // swap, still gets its frame of "up".
        foreach (var k in _held)
            if (!_state.Held.Contains(k)) _up.Add(k);
        // The old keys may go only now, as both comparisons above need them. A key tapped between
        // polls is not in Held, so it shows as down and up in one frame but not as held.
        _held.Clear();
        _held.UnionWith(_state.Held);

        float h = _world.ScreenHeight;
        // On a screen 720 pixels high, 100 from the top becomes 620 from the bottom. The movement
        // below only changes sign, since an offset has no origin.
        MousePosition = new Vector3(_state.MousePosition.X, h - _state.MousePosition.Y, 0);
        MouseDelta = new Vector2(_state.MouseDelta.X, -_state.MouseDelta.Y);
        MouseScrollDelta = _state.Scroll;
        InputString = _state.Typed;
        // Runs after _held and MousePosition are set, because the mouse may stand in for a finger;
        // UpdateAxes reads _held too.
        UpdateTouches(h);
        UpdateAxes(_world.Clock.UnscaledDeltaTime);
    }

    void UpdateTouches(float height)
    {
        var now = new Dictionary<int, Vector2>();
        foreach (var kv in _state.Fingers) now[kv.Key] = new Vector2(kv.Value.X, height - kv.Value.Y);
        if (MouseActsAsTouch && now.Count == 0 && _held.Contains(KeyCode.Mouse0)) now[0] = new Vector2(MousePosition.X, MousePosition.Y);

        _touches.Clear();
        float dt = _world.Clock.UnscaledDeltaTime;
        foreach (var (id, pos) in now)
        {
            if (!_lastFingers.TryGetValue(id, out var last))
                _touches.Add(new Touch { fingerId = id, position = pos, phase = TouchStage.Began, deltaTime = dt, tapCount = 1 });
            else
                _touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = pos - last, phase = pos == last ? TouchStage.Stationary : TouchStage.Moved, deltaTime = dt, tapCount = 1 });
        }
        // A lifted finger is reported once more at its last position. It is then left out of
        // _lastFingers, so Ended lasts one poll.
        foreach (var (id, last) in _lastFingers)
            if (!now.ContainsKey(id)) _touches.Add(new Touch { fingerId = id, position = last, phase = TouchStage.Ended, deltaTime = dt, tapCount = 1 });
        _lastFingers.Clear();
        foreach (var kv in now) _lastFingers[kv.Key] = kv.Value;
    }

    void UpdateAxes(float dt)
    {
        foreach (var name in InputAxes.KeyAxes.Keys)
        {
            float target = GetAxisUnsmoothed(name);
            float v = _smoothed.TryGetValue(name, out var s) ? s : 0f;
            // Reversing snaps through zero, as the engine's keyboard axes do.
            if (target != 0 && MathF.Sign(target) != MathF.Sign(v) && v != 0) v = 0;
            // Three units per second: a dt of 0.02 moves 0.06, so 0 to 1 takes about a third of a
            // second. From 0.8 with a target of -1, the value drops to 0 first and ends this step
            // at -0.06.
            _smoothed[name] = Maths.MoveTowards(v, target, InputAxes.KeySensitivity * dt);
        }
    }

    bool Named(string name, out KeyCode key)
    {
        if (KeyNames.TryParse(name, out key)) return true;
        Warn($"Input key named {name} is unknown");
        return false;
    }

    KeyCode[] Button(string name)
    {
        if (InputAxes.Buttons.TryGetValue(name, out var keys)) return keys;
        Warn($"Input button {name} is not set up");
        return [];
    }

    void Warn(string message)
    {
        // Add returns false for a repeated message, so a bad name asked for in every frame is
        // logged once per service.
        if (_warned.Add(message)) Debug.LogError(message);
    }
}
