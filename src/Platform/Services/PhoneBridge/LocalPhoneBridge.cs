namespace Platform.Services.PhoneBridge;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Scheduling;
using Platform.Services.Web;

/// <summary>
/// The phone bridge on a desktop: sharing copies to the clipboard, toasts are drawn over the game, addresses open in
/// the desktop's browser (or, without one, show as a toast), and quitting ends the world.
/// </summary>
public sealed class LocalPhoneBridge : IPhoneBridge
{
    readonly World _world;

    public LocalPhoneBridge(World world, ServiceSettings settings, IClipboard? clipboard = null, IUrlOpener? opener = null)
    {
        _world = world;
        Clipboard = clipboard ?? new CommandClipboard();
        Opener = opener ?? new SystemUrlOpener();
        Toasts = new ToastQueue(Math.Max(0.5f, settings.ToastSeconds));
        world.AddHook(FramePhase.EarlyUpdate, () => Toasts.Tick(Time.unscaledDeltaTime), 50);
    }

    public ToastQueue Toasts { get; }

    /// <summary>Replaceable by the window layer (its own clipboard works without outside tools).</summary>
    public IClipboard Clipboard { get; set; }

    public IUrlOpener Opener { get; set; }

    public void ShareText(string text, string subject, string title)
    {
        text ??= "";
        if (Clipboard.TrySetText(text)) ShowToast("Copied to the clipboard");
        else ShowToast(text);
    }

    public void ShowToast(string text) => Toasts.Show(text ?? "");

    public bool OpenUrl(string url)
    {
        var uri = WebAddress.Parse(url, out var problem);
        if (uri == null)
        {
            _world.Log.Write(LogLevel.Warning, $"Address not opened ({problem}): {url}");
            return false;
        }
        if (Opener.TryOpen(uri)) return true;
        _world.Log.Write(LogLevel.Info, $"No browser to open {uri.AbsoluteUri}");
        ShowToast(uri.AbsoluteUri);
        return false;
    }

    public void Quit() => _world.RequestQuit();
}
