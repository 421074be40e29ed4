namespace Game.Modes.Preview;

using Game.Player.View;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>A local character holding its rifle in first person with its face to a wall the barrel reaches into.</summary>
[Scene(Name)]
sealed class RifleAtWallScene : ISceneRecipe
{
    public const string Name = "RifleAtWall";

    public static readonly Color WallColor = new(0.75f, 0.6f, 0.45f);

    public void Build(Scene scene)
    {
        ArmedCharacterStage.Build(Person.FirstPerson);
        // The eyes stand 1.6 above the floor; the wall's face is 0.45 ahead of them, short of the muzzle.
        var wall = GameObject.CreatePrimitive(PrimitiveType.Cube);
        wall.name = "Wall";
        wall.transform.position = new Vector3(0, 1.5f, 0.55f);
        wall.transform.localScale = new Vector3(6, 4, 0.2f);
        wall.GetComponent<MeshRenderer>()!.sharedMaterial!.color = WallColor;
    }
}
