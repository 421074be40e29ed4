namespace Platform.Services.GameServices;

/// <summary>No desktop store client on this machine: nothing is signed in and nothing is taken.</summary>
public sealed class UnavailableDesktopStore : IDesktopStore
{
    public bool IsAvailable => false;

    public string? PlayerName => null;

    public bool UnlockAchievement(string achievementId) => false;

    public bool SetLeaderboardScore(string leaderboardId, int score) => false;
}
