namespace Game.Modes.Preview;

using Game.Player.View;
using Platform.Scenes;

/// <summary>A local character holding its rifle, seen from behind in third person.</summary>
[Scene(Name)]
sealed class RifleThirdPersonScene : ISceneRecipe
{
    public const string Name = "RifleThirdPerson";

    public void Build(Scene scene) => ArmedCharacterStage.Build(Person.ThirdPerson);
}
