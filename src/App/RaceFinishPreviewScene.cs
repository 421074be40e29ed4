namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The bunny-hop course played alone: the runner lands in the finish and the finisher's panel names him, with his
/// reward line beside it. For looking at the panel and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class RaceFinishPreviewScene : ISceneRecipe
{
    public const string Name = "RaceFinishPreview";
    public const string Map = "Bhop_Course";

    public void Build(Scene scene)
    {
        var driver = new GameObject("RaceFinishPreview").AddComponent<RaceFinishPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
