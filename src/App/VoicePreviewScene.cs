namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone while two players talk: the player's own team talk as the traitor and
/// a second speaker beside it, for looking at the talking notices and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class VoicePreviewScene : ISceneRecipe
{
    public const string Name = "VoicePreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("VoicePreview").AddComponent<VoicePreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
