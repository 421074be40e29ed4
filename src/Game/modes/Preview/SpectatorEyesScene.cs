namespace Game.Modes.Preview;

using Game.Player.View;
using Platform.Scenes;

/// <summary>A spectator watching an armed character through its eyes: its weapon as its owner sees it.</summary>
[Scene(Name)]
sealed class SpectatorEyesScene : ISceneRecipe
{
    public const string Name = "SpectatorEyes";

    public void Build(Scene scene) => SpectatorFollowStage.Build(Person.FirstPerson);
}
