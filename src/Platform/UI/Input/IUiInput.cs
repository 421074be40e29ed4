namespace Platform.UI.Input;

using Platform.Input;

/// <summary>
/// Pointer and keyboard state as the interface reads it, sampled once per frame by <see cref="Poll"/>.
/// The pointer is in screen pixels, origin bottom-left, y up.
/// </summary>
public interface IUiInput
{
    /// <summary>Takes this frame's state; called once per frame before anything is read.</summary>
    void Poll();

    Vector2 pointerPosition { get; }

    bool pointerPressed { get; }
    bool pointerHeld { get; }
    bool pointerReleased { get; }

    /// <summary>Wheel movement this frame; positive y scrolls up.</summary>
    Vector2 scrollDelta { get; }

    /// <summary>Characters typed this frame, in order.</summary>
    string typedCharacters { get; }

    /// <summary>Whether the key went down (or repeated) this frame.</summary>
    bool KeyPressed(UiKey key);
}
