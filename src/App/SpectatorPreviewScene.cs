namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The office played alone, the player's character dead and not coming back, the spectator flying over the
/// map: for looking at free flight and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class SpectatorPreviewScene : ISceneRecipe
{
    public const string Name = "SpectatorPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("SpectatorPreview").AddComponent<SpectatorPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
