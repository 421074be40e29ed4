namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The office played alone with the end-of-map vote open, the player's own vote and two guests' votes on it:
/// for looking at the vote panel and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class MapVotePreviewScene : ISceneRecipe
{
    public const string Name = "MapVote";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("MapVotePreview").AddComponent<MapVotePreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
