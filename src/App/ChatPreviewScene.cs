namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone with the chat open, after the player has asked for the commands and
/// spoken to everyone and to the team: for looking at the chat window and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class ChatPreviewScene : ISceneRecipe
{
    public const string Name = "ChatPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("ChatPreview").AddComponent<ChatPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
