/*
 * Two chat sides; left is zero, so unset fields mean left.
 */
namespace Game.Modes;

public enum GamemodeChatPosition
{
    Left = 0,
    Right = 1,
}
