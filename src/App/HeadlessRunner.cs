namespace App;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;

/// <summary>Runs the game with no window and no drawing, for a number of frames or until it quits.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(AppOptions options, World world, string scene)
    {
        using (world.MakeCurrent()) world.Scenes.LoadScene(scene);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !world.QuitRequested; i++) world.Step(FrameTime);
        using (world.MakeCurrent()) Debug.Log($"headless run ended after {world.Clock.FrameCount} frames in scene {world.ActiveScene.name}");
        return 0;
    }
}
