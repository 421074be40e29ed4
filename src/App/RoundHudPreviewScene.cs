namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone at the end of the prepare phase: the role badge, the round clock, the role
/// banner and the opening panel, and the label of the health station the player faces. For looking at the round's
/// interface and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class RoundHudPreviewScene : ISceneRecipe
{
    public const string Name = "RoundHudPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("RoundHudPreview").AddComponent<RoundHudPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
