namespace App;

using Game.Core.Startup;

/// <summary>The first scene the game opens.</summary>
public static class StartScene
{
    public const string Name = PreLogoScene.Name;
}
