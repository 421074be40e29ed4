namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone as a detective down the long corridor: the body at his feet scanned, the
/// killer's DNA marker over him further down, and the bought radar's markers over the other players with their
/// distances. For looking at the radars and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class RadarPreviewScene : ISceneRecipe
{
    public const string Name = "RadarPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("RadarPreview").AddComponent<RadarPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
