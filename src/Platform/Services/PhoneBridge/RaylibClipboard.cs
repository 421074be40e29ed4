namespace Platform.Services.PhoneBridge;

using Raylib_cs;

/// <summary>The window's own clipboard; falls back to the outside tools while no window is open.</summary>
public sealed class RaylibClipboard(IClipboard fallback) : IClipboard
{
    public bool TrySetText(string text)
    {
        if (!Raylib.IsWindowReady()) return fallback.TrySetText(text);
        Raylib.SetClipboardText(text);
        return true;
    }
}
