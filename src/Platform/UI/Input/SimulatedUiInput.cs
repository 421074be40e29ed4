/*
 * Queues scripted input in pending fields and publishes it on the next Poll, which then empties
 * the queue. The scripting methods return the same instance so that calls can be chained. Nothing
 * they set is visible through the properties until Poll runs.
 */
namespace Platform.UI.Input;

using Platform.Audio;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>Input scripted by a test: what is set now is what the next frame sees.</summary>
public sealed class SimulatedUiInput : IUiInput
{
    readonly HashSet<UiKey> _pendingKeys = new(), _keys = new();
    readonly System.Text.StringBuilder _pendingTyped = new();
    /// <summary>
    /// Not cleared by Poll, unlike the other pending state, so the pointer stays where it was last
    /// moved.
    /// </summary>
    Vector2 _pendingPosition;
    Vector2 _pendingScroll;
    bool _pendingPress, _pendingRelease;

    public Vector2 pointerPosition { get; private set; }
    public bool pointerPressed { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerReleased { get; private set; }
    public Vector2 scrollDelta { get; private set; }
    public string typedCharacters { get; private set; } = "";

    public bool KeyPressed(UiKey key) => _keys.Contains(key);

    public void Poll()
    {
        pointerPosition = _pendingPosition;
        pointerPressed = _pendingPress;
        pointerReleased = _pendingRelease;
        // Held outlasts the frame of the press and ends with a release. The release is applied
        // second, so a press and release queued together give a frame with both flags true and
        // held false.
        if (_pendingPress) pointerHeld = true;
        if (_pendingRelease) pointerHeld = false;
        scrollDelta = _pendingScroll;
        typedCharacters = _pendingTyped.ToString();
        _keys.Clear();
        // The keys are copied because the pending set is cleared just below.
        _keys.UnionWith(_pendingKeys);
        _pendingPress = _pendingRelease = false;
        _pendingScroll = Vector2.Zero;
        _pendingTyped.Clear();
        _pendingKeys.Clear();
    }

    public SimulatedUiInput MoveTo(Vector2 p)
    {
        _pendingPosition = p;
        return this;
    }

    public SimulatedUiInput MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public SimulatedUiInput Press()
    {
        _pendingPress = true;
        return this;
    }

    public SimulatedUiInput Release()
    {
        _pendingRelease = true;
        return this;
    }

    public SimulatedUiInput Scroll(float y, float x = 0)
    {
        // Scrolls queued before one Poll add up: 1 and then 2 are seen as 3.
        _pendingScroll += new Vector2(x, y);
        return this;
    }

    public SimulatedUiInput Type(string text)
    {
        _pendingTyped.Append(text);
        return this;
    }

    public SimulatedUiInput Key(UiKey key)
    {
        _pendingKeys.Add(key);
        return this;
    }
}
