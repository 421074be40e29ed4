/*
 * Lists when a force line applies; SetActiveByGolfInput compares these values with
 * GolfSettings.LineEnableType.
 */
namespace Game.Modes.Golf;

public enum Golf_ForceLineEnableType
{
    PressOnTheBall = 0,
    PressMouse = 1,
    Always = 2,
}
