namespace App;

using Game.Core.Preview;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scenes;

/// <summary>
/// A character burning beside a dead body on an open floor, seen from behind in third person with its health
/// bar: for looking at the flames and the body and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class BurningPreviewScene : ISceneRecipe
{
    public const string Name = "BurningPreview";
    public static readonly Vector3 CameraPosition = new(1.6f, 2.4f, -3.6f);

    public void Build(Scene scene)
    {
        PreviewStage.Build(new Vector3(0, -0.5f, 4f), new Vector3(30, 1, 30));
        PreviewStage.Camera("Preview Camera", CameraPosition, Quat.Euler(16, -12, 0));
        new GameObject("BurningPreview").AddComponent<BurningPreviewPlayer>();
    }
}
