/*
 * The direction type of GolfSettings.ForceLineType, which reads Forward whatever is assigned.
 */
namespace Game.Modes.Golf;

public enum Golf_ForceLineType
{
    Forward = 0,
    Backward = 1,
}
