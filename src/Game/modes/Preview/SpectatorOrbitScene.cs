namespace Game.Modes.Preview;

using Game.Player.View;
using Platform.Scenes;

/// <summary>A spectator orbiting an armed character from behind.</summary>
[Scene(Name)]
sealed class SpectatorOrbitScene : ISceneRecipe
{
    public const string Name = "SpectatorOrbit";

    public void Build(Scene scene) => SpectatorFollowStage.Build(Person.ThirdPerson);
}
