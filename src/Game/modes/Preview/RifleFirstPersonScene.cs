namespace Game.Modes.Preview;

using Game.Player.View;
using Platform.Scenes;

/// <summary>A local character holding its rifle in first person, looking at another model.</summary>
[Scene(Name)]
sealed class RifleFirstPersonScene : ISceneRecipe
{
    public const string Name = "RifleFirstPerson";

    public void Build(Scene scene) => ArmedCharacterStage.Build(Person.FirstPerson);
}
