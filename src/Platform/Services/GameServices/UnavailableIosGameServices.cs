/*
 * Fills the iOS slot with fixed refusals: both state properties are false and the screen methods
 * do nothing. Calls with a callback go through ServiceAnswers.Post, so false arrives by the same
 * delayed route as LocalGameServices' answers.
 */
namespace Platform.Services.GameServices;

/// <summary>Answers "not available" to everything, on a thread-pool thread like the real plugin.</summary>
public sealed class UnavailableIosGameServices(ServiceAnswers answers) : IIosGameServices
{
    public bool IsAvailable => false;

    public bool IsAuthenticated => false;

    public void Authenticate(Action<bool> onResult) => answers.Post("iOS Authenticate", () => onResult(false));

    public void ShowLeaderboardsScreen() { }

    public void ShowAchievementsScreen() { }

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
        => answers.Post("iOS ReportProgress", () => onResult(false));

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
        => answers.Post("iOS ReportScore", () => onResult(false));
}
