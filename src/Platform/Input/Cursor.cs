namespace Platform.Input;

/// <summary>The current world's mouse cursor: locked to the window centre for mouse look, shown or hidden.</summary>
public static class Cursor
{
    public static CursorCapture capture
    {
        get => InputService.Current.Capture;
        set => InputService.Current.Capture = value;
    }

    public static bool visible
    {
        get => InputService.Current.CursorVisible;
        set => InputService.Current.CursorVisible = value;
    }
}
