namespace App;

using Game.Menus.Scene;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The main menu opened on the room creation page, its mode and map lists showing, for looking at the names a
/// device language gets and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class RoomCreationScene : ISceneRecipe
{
    public const string Name = "RoomCreation";

    public void Build(Scene scene)
    {
        new MenuScene().Build(scene);
        new GameObject("RoomCreationOpener").AddComponent<RoomCreationOpener>();
    }
}
