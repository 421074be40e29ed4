namespace Platform.Services.GameServices;

/// <summary>One saved game on disk: its description and bytes in one file, so a commit replaces both at once.</summary>
public sealed class SavedGameRecord
{
    public string Description { get; set; } = "";
    public double PlayedSeconds { get; set; }
    public DateTime LastModifiedUtc { get; set; }
    public byte[] Data { get; set; } = [];
}
