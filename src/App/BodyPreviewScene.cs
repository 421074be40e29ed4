namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone: the player's traitor fell with armour on and a bomb planted, and his next
/// character stands over the body with its panel open. For looking at the panel and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class BodyPreviewScene : ISceneRecipe
{
    public const string Name = "BodyPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("BodyPreview").AddComponent<BodyPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
