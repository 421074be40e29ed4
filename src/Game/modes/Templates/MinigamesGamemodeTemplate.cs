/*
 * Supplies the mode component and settings for the minigames arena to the inherited Build.
 * HasSides and RoundTime keep their defaults, so no victory check is added and the clock gets 300.
 */
namespace Game.Modes.Templates;

using Game.Modes.Minigames;
using Platform.Core;
using Platform.Scenes;

/// <summary>The minigames arena: everyone plays, rounds of the arena's games.</summary>
[Template(GamemodeTemplate.Prefix + "Minigames")]
public sealed class MinigamesGamemodeTemplate : GamemodeTemplate
{
    protected override string Mode => "Minigames";

    protected override void Configure(Gamemode_Main mode)
    {
        mode.SpawnType = GamemodeSpawnType.OnRoundStarts;
        mode.ChatPosition = GamemodeChatPosition.Right;
    }

    protected override Gamemode_Main AddMode(GameObject go) => go.AddComponent<Gamemode_Minigames>();
}
