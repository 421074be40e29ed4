namespace Platform.Services.GameServices;

/// <summary>Which version wins when the cloud holds two; the local store keeps one, so every choice reads it.</summary>
public enum ConflictResolution { UseLastKnownGood, UseMostRecentlySaved, UseLongestPlaytime }
