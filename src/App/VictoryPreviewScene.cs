namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone at a round's end: the innocents' victory panel with a best player, and
/// the reward lines of an innocent who found two traitors counting up beside it. For looking at the panel and
/// for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class VictoryPreviewScene : ISceneRecipe
{
    public const string Name = "VictoryPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("VictoryPreview").AddComponent<VictoryPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
