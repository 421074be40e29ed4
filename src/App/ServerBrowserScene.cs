namespace App;

using Game.Menus.Scene;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The main menu opened on the server browser, filled with a made-up lobby of rooms (some full, some with a
/// password), for looking at the rows and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class ServerBrowserScene : ISceneRecipe
{
    public const string Name = "ServerBrowser";

    public void Build(Scene scene)
    {
        new MenuScene().Build(scene);
        new GameObject("ServerBrowserOpener").AddComponent<ServerBrowserOpener>();
    }
}
