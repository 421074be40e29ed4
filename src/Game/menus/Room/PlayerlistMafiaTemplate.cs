namespace Game.Menus.Room;

using Game.Modes;
using Platform.Core;
using Platform.Scenes;

/// <summary>The hidden-role mode's player list: its rows show each player's karma too.</summary>
[Template(Name)]
public sealed class PlayerlistMafiaTemplate : ITemplateRecipe
{
    public const string Name = MatchSystems.HiddenRolePlayerlistResource;

    public GameObject Build() => PlayerlistRecipe.Build(karma: true);
}
