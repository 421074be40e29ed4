namespace Platform.Services.GameServices;

/// <summary>The desktop store's client: sign-in state, player name, achievements and statistics.</summary>
public interface IDesktopStore
{
    /// <summary>Whether the store's client is running and signed in.</summary>
    bool IsAvailable { get; }

    /// <summary>The store's player name, or null.</summary>
    string? PlayerName { get; }

    /// <summary>False when the store did not take it.</summary>
    bool UnlockAchievement(string achievementId);

    bool SetLeaderboardScore(string leaderboardId, int score);
}
