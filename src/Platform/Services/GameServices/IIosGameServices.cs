namespace Platform.Services.GameServices;

/// <summary>The iOS game-services slot. Never available on this platform.</summary>
public interface IIosGameServices
{
    bool IsAvailable { get; }

    bool IsAuthenticated { get; }

    /// <summary>The callback gets false on a thread-pool thread.</summary>
    void Authenticate(Action<bool> onResult);

    void ShowLeaderboardsScreen();

    void ShowAchievementsScreen();

    void ReportProgress(string achievementId, double progress, Action<bool> onResult);

    void ReportScore(long score, string leaderboardId, Action<bool> onResult);
}
