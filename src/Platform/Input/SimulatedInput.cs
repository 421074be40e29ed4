namespace Platform.Input;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>A scripted backend for tests: press keys, move the mouse, touch, type; the next frame sees it.</summary>
public sealed class SimulatedInput : IInputBackend
{
    readonly HashSet<KeyCode> _held = new();
    readonly HashSet<KeyCode> _pressed = new();
    readonly HashSet<KeyCode> _released = new();
    readonly Dictionary<int, Vector2> _fingers = new();
    Vector2 _mouse, _delta, _scroll;
    string _typed = "";

    /// <summary>Plays a device with a touch screen when set; a desktop by default.</summary>
    public bool TouchSupported { get; set; }

    public CursorCapture CursorLock { get; private set; }
    public bool CursorVisible { get; private set; } = true;

    public void Press(KeyCode key)
    {
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void Release(KeyCode key)
    {
        if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>Down and up again before the next frame.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    /// <summary>Moves the pointer to window pixels from the top-left corner.</summary>
    public void MoveMouse(Vector2 topLeftPixels)
    {
        _delta += topLeftPixels - _mouse;
        _mouse = topLeftPixels;
    }

    /// <summary>Relative motion, as when the cursor is locked.</summary>
    public void NudgeMouse(Vector2 delta) => _delta += delta;

    public void Scroll(float amount) => _scroll += new Vector2(0, amount);

    public void Touch(int fingerId, Vector2 topLeftPixels) => _fingers[fingerId] = topLeftPixels;

    public void Lift(int fingerId) => _fingers.Remove(fingerId);

    public void Type(string text) => _typed += text;

    public void Poll(InputState state)
    {
        state.ClearEdges();
        state.Held.Clear();
        state.Held.UnionWith(_held);
        state.Pressed.UnionWith(_pressed);
        state.Released.UnionWith(_released);
        state.MousePosition = _mouse;
        state.MouseDelta = _delta;
        state.Scroll = _scroll;
        state.Typed = _typed;
        state.Fingers.Clear();
        foreach (var kv in _fingers) state.Fingers[kv.Key] = kv.Value;
        _pressed.Clear();
        _released.Clear();
        _delta = _scroll = Vector2.Zero;
        _typed = "";
    }

    public void ApplyCursor(CursorCapture lockMode, bool visible)
    {
        CursorLock = lockMode;
        CursorVisible = visible;
    }
}
