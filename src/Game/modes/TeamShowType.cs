/*
 * Offers two settings, with All as the default enum value.
 */
namespace Game.Modes;

public enum TeamShowType
{
    All = 0,
    OnlyForThisTeam = 1,
}
