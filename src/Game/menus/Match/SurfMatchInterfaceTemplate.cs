namespace Game.Menus.Match;

using Game.Modes.Race;
using Game.Modes;
using Platform.Core;
using Platform.Scenes;

[Template(MatchSystems.MatchInterfaceResource + "/Surf")]
public sealed class SurfMatchInterfaceTemplate : RaceMatchInterfaceTemplate
{
    protected override string Mode => "Surf";

    // No best players in a race: the panel is the finisher's band alone.
    protected override ShowVictoryBase AddPanel(GameObject root, Transform canvas) => VictoryPanelRecipe.Build<Surf_ShowVictory>(root, canvas, Mode, 0);
}
