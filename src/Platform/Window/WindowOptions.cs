/*
 * Plain settings, fixed after initialization, from which the GameWindow constructor takes Raylib's
 * config flags, size and title before the window opens.
 */
namespace Platform.Window;

/// <summary>How the native window opens.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Game";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; }
    public bool Antialiasing { get; init; } = true;
    public bool Hidden { get; init; }
}
