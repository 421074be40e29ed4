namespace Platform.UI.Drawing;

using Raylib_cs;

/// <summary>Whether a window exists to draw into and read input from; Raylib is only touched then.</summary>
internal static class UiWindow
{
    public static bool Ready
    {
        get
        {
            try { return Raylib.IsWindowReady(); }
            catch (DllNotFoundException) { return false; }
            catch (EntryPointNotFoundException) { return false; }
        }
    }
}
