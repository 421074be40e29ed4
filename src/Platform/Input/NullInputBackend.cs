/*
 * Clears keys, fingers, edges and text on each poll and ignores cursor requests; MousePosition
 * keeps its last value.
 */
namespace Platform.Input;

/// <summary>No input at all: the headless backend.</summary>
sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputState state)
    {
        state.Held.Clear();
        state.Fingers.Clear();
        state.ClearEdges();
    }

    public bool TouchSupported => false;

    public void ApplyCursor(CursorCapture lockMode, bool visible) { }
}
