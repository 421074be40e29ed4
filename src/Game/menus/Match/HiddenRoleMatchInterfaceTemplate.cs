namespace Game.Menus.Match;

using Game.Modes;
using Platform.Core;
using Platform.Scenes;

/// <summary>The round-end interface of the hidden-role maps: the rewards and best players, and the victory panel.</summary>
[Template(Name)]
public sealed class HiddenRoleMatchInterfaceTemplate : ITemplateRecipe
{
    public const string Name = MatchSystems.HiddenRoleMatchInterfaceResource;

    public GameObject Build()
    {
        var root = MatchInterfaceTemplate.BuildInterface(out var canvas);
        VictoryPanelRecipe.Build(root, canvas, MatchSystems.HiddenRoleMode, MatchInterfaceTemplate.BestCodes.Length);
        return root;
    }
}
