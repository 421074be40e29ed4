namespace App;

using Game.Core.Preview;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The player's character in first person firing its rifle at a plastered wall six units ahead: the muzzle flash
/// in front of the barrel and the bullet holes with their dust on the wall; for looking at the shot and for the
/// screenshot test.
/// </summary>
[Scene(Name)]
public sealed class RifleShotScene : ISceneRecipe
{
    public const string Name = "RifleShot";
    public const float WallDistance = 6f;
    public static readonly Color WallColor = new(0.86f, 0.82f, 0.74f);

    public void Build(Scene scene)
    {
        PreviewStage.Build(new Vector3(0, -0.5f, 10f), new Vector3(40, 1, 40));
        PreviewStage.Block("Wall", new Vector3(0, 2f, WallDistance + 0.25f), new Vector3(12, 5, 0.5f), WallColor);
        new GameObject("RifleShot").AddComponent<RifleShotPlayer>();
    }
}
