/*
 * Fills in the two parts RaceGamemodeTemplate leaves to this mode, its name and its Gamemode_Bhop
 * component; the rest is inherited.
 */
namespace Game.Modes.Templates;

using Game.Modes.Race;
using Platform.Core;
using Platform.Scenes;

/// <summary>The jump race along the map's course.</summary>
[Template(GamemodeTemplate.Prefix + "Bhop")]
public sealed class BhopGamemodeTemplate : RaceGamemodeTemplate
{
    protected override string Mode => "Bhop";

    protected override Gamemode_Main AddMode(GameObject go) => go.AddComponent<Gamemode_Bhop>();
}
