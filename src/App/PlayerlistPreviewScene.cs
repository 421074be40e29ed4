namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone mid-round with the player list open: the player and three stand-in
/// guests, one of them a traitor whose body was identified. For looking at the list and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class PlayerlistPreviewScene : ISceneRecipe
{
    public const string Name = "PlayerlistPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("PlayerlistPreview").AddComponent<PlayerlistPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
