namespace Platform.Services.PhoneBridge;

public interface IUrlOpener
{
    /// <summary>Starts the system's opener for an already checked http or https address; false when there is none.</summary>
    bool TryOpen(Uri address);
}
