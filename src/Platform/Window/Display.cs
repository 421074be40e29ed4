namespace Platform.Window;

/// <summary>Whether a native window can open here; Raylib crashes the process when it cannot.</summary>
public static class Display
{
    /// <summary>Null when a display is there, else a sentence saying what is missing.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display found (DISPLAY and WAYLAND_DISPLAY are not set)";
    }

    public static bool Available => Problem() == null;
}
