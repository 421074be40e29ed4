/*
 * Adds only the Surf name and mode component; RaceGamemodeTemplate supplies the settings and the
 * 600 round time, and GamemodeTemplate does the building.
 */
namespace Game.Modes.Templates;

using Game.Modes.Race;
using Platform.Core;
using Platform.Scenes;

/// <summary>The surf race over the map's ramps.</summary>
[Template(GamemodeTemplate.Prefix + "Surf")]
public sealed class SurfGamemodeTemplate : RaceGamemodeTemplate
{
    protected override string Mode => "Surf";

    protected override Gamemode_Main AddMode(GameObject go) => go.AddComponent<SurfGamemode>();
}
