namespace Platform.Services.GameServices;

/// <summary>Which rows of a leaderboard to load.</summary>
public sealed record LeaderboardQuery(LeaderboardStart Start, int RowCount, LeaderboardCollection Collection, LeaderboardTimeSpan TimeSpan)
{
    /// <summary>The player's own all-time public score: one row centred on the player.</summary>
    public static LeaderboardQuery OwnAllTime { get; } = new(LeaderboardStart.PlayerCentered, 1, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime);
}
