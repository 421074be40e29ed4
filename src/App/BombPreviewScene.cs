namespace App;

using Game.Core.Preview;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// A traitor looking down at a bomb planted on the floor in front of him, its defuse panel open beside it: for
/// looking at the bomb and the panel, and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class BombPreviewScene : ISceneRecipe
{
    public const string Name = "BombPreview";

    public void Build(Scene scene)
    {
        PreviewStage.Build(new Vector3(0, -0.5f, 6f), new Vector3(30, 1, 30));
        new GameObject("BombPreview").AddComponent<BombPreviewPlayer>();
    }
}
