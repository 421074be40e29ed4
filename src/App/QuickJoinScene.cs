namespace App;

using Game.Menus.Scene;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The main menu opened on the quick-join page with the first mode picked, for looking at the lists and their
/// highlight and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class QuickJoinScene : ISceneRecipe
{
    public const string Name = "QuickJoin";

    public void Build(Scene scene)
    {
        new MenuScene().Build(scene);
        new GameObject("QuickJoinOpener").AddComponent<QuickJoinOpener>();
    }
}
