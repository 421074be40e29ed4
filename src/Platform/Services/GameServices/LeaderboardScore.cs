namespace Platform.Services.GameServices;

/// <summary>A loaded score; <see cref="Valid"/> is false when the player has none on that leaderboard yet.</summary>
public sealed record LeaderboardScore(string LeaderboardId, bool Valid, long Score);
