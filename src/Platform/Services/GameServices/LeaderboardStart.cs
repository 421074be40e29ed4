/*
 * Says where a LeaderboardQuery's rows begin; LocalGameServices.LoadScores does not read it.
 */
namespace Platform.Services.GameServices;

public enum LeaderboardStart { PlayerCentered, TopScores }
