namespace Platform.Services.PhoneBridge;

public interface IClipboard
{
    /// <summary>False when this machine offers no way to set the clipboard.</summary>
    bool TrySetText(string text);
}
