namespace Game.Core.Startup;

using Platform.Core;
using Platform.Scenes;

/// <summary>Hands a scene over to the next one on its first frame.</summary>
public sealed class LoadNextScene : Behaviour
{
    public string NextScene = "";

    void Start() => Scenes.LoadScene(NextScene);
}
