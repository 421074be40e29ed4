namespace Game.Menus.Match;

using Game.Modes.Race;
using Game.Modes;
using Platform.Core;
using Platform.Scenes;

[Template(MatchSystems.MatchInterfaceResource + "/Bhop")]
public sealed class BhopMatchInterfaceTemplate : RaceMatchInterfaceTemplate
{
    protected override string Mode => "Bhop";

    // No best players in a race: the panel is the finisher's band alone.
    protected override ShowVictoryBase AddPanel(GameObject root, Transform canvas) => VictoryPanelRecipe.Build<Bhop_ShowVictory>(root, canvas, Mode, 0);
}
