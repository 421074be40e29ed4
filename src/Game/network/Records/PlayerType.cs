/*
 * Tells two player kinds apart in one byte; a default value reads as NonSteam.
 */
namespace Game.Network.Records;

public enum PlayerType : byte
{
    NonSteam = 0,
    Steam = 1,
}
