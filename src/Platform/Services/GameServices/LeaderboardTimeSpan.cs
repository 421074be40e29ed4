/*
 * Period a LeaderboardQuery covers; LocalGameServices keeps one best score without a period.
 */
namespace Platform.Services.GameServices;

public enum LeaderboardTimeSpan { AllTime, Weekly, Daily }
