/*
 * Three spawn choices; OnRoundStarts is zero, so unset fields mean it.
 */
namespace Game.Modes;

public enum GamemodeSpawnType
{
    OnRoundStarts = 0,
    Always = 1,
    NotSpawn = 2,
}
