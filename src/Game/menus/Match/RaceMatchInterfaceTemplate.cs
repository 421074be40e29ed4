namespace Game.Menus.Match;

using Game.Modes;
using Platform.Core;
using Platform.Scenes;

/// <summary>The round-end interface of a race's maps: the rewards, and the panel naming each finisher.</summary>
public abstract class RaceMatchInterfaceTemplate : ITemplateRecipe
{
    protected abstract string Mode { get; }

    protected abstract ShowVictoryBase AddPanel(GameObject root, Transform canvas);

    public GameObject Build()
    {
        var root = MatchInterfaceTemplate.BuildInterface(out var canvas);
        AddPanel(root, canvas);
        return root;
    }
}
