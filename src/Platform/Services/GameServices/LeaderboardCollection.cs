/*
 * Part of a LeaderboardQuery; LocalGameServices.LoadScores answers the same for either value.
 */
namespace Platform.Services.GameServices;

public enum LeaderboardCollection { Public, Social }
