namespace Platform.Services.GameServices;

/// <summary>The configured account of the local game services (a JSON file in the data folder).</summary>
public sealed class LocalAccount
{
    public string DisplayName { get; set; } = "";
    public string Email { get; set; } = "";
    public string PictureUrl { get; set; } = "";
}
