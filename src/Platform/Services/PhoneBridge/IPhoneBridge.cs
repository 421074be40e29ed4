namespace Platform.Services.PhoneBridge;

/// <summary>What the game asks of the phone's system: share, short notices, open an address, quit.</summary>
public interface IPhoneBridge
{
    /// <summary>Hands a text to the system's share chooser (here: the clipboard, with a notice).</summary>
    void ShareText(string text, string subject, string title);

    /// <summary>A short notice drawn over the game.</summary>
    void ShowToast(string text);

    /// <summary>Opens an http or https address in the system's browser; false when refused or not possible.</summary>
    bool OpenUrl(string url);

    /// <summary>Ends the game.</summary>
    void Quit();
}
