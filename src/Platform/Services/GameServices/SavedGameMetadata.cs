namespace Platform.Services.GameServices;

/// <summary>A saved game as the service describes it. Only an open one may be read or committed.</summary>
public sealed class SavedGameMetadata
{
    internal SavedGameMetadata(string name, string description, TimeSpan totalTimePlayed, DateTime lastModifiedUtc, bool isOpen)
    {
        Name = name;
        Description = description;
        TotalTimePlayed = totalTimePlayed;
        LastModifiedUtc = lastModifiedUtc;
        IsOpen = isOpen;
    }

    public string Name { get; }
    public string Description { get; }
    public TimeSpan TotalTimePlayed { get; }
    public DateTime LastModifiedUtc { get; }
    public bool IsOpen { get; internal set; }
}
