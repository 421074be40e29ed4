/*
 * Tells whether a LocalGlobalString row maps an achievement or a leaderboard.
 */
namespace Game.Core.Accounts;

public enum StringType
{
    Achievement = 0,
    Leaderboard = 1,
}
