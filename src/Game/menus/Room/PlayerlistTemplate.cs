namespace Game.Menus.Room;

using Game.Modes;
using Platform.Core;
using Platform.Scenes;

/// <summary>The player list of the modes without karma: rows of name, kills, deaths and score.</summary>
[Template(Name)]
public sealed class PlayerlistTemplate : ITemplateRecipe
{
    public const string Name = MatchSystems.PlayerlistResource;

    public GameObject Build() => PlayerlistRecipe.Build(karma: false);
}
