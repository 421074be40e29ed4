namespace Platform.Input;

/// <summary>Where input comes from: the window's polling, or a script in tests.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="state"/> with this frame's input (edges since the last poll).</summary>
    void Poll(InputState state);

    /// <summary>Whether the device has a touch screen (a phone), so the game shows its touch controls.</summary>
    bool TouchSupported { get; }

    /// <summary>Applies the cursor mode the game asked for.</summary>
    void ApplyCursor(CursorCapture lockMode, bool visible);
}
