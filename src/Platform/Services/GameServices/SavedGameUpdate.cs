namespace Platform.Services.GameServices;

/// <summary>What a commit changes in a saved game's description; null keeps the old value.</summary>
public sealed record SavedGameUpdate(string? Description = null, TimeSpan? PlayedTime = null);
