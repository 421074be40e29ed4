namespace App;

using System.Diagnostics;
using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Scenes;
using Platform.Services;
using Platform.Voice;
using Platform.Window;

/// <summary>Runs the game in a native window, stepping the world with the real time between frames.</summary>
public static class WindowRunner
{
    /// <summary>Frames rendered before a screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 5;

    /// <summary>Null when a window can open; otherwise the line that says why not.</summary>
    public static string? DisplayProblem()
    {
        var problem = Display.Problem();
        return problem == null ? null : $"The game needs a display to open its window: {problem}. Run with --headless to play without one.";
    }

    static IDisposable? OpenMicrophone(World world)
    {
        using (world.MakeCurrent()) return VoiceChat.Of(world).UseMicrophone(ServiceSettings.Current.VoiceTestInput);
    }

    public static int Run(AppOptions options, World world, string scene)
    {
        using var window = new GameWindow(new WindowOptions { Title = GameInfo.Title, Width = 1280, Height = 720 });
        window.Attach(world);
        Platform.Services.ServiceOverlays.Attach(world);
        // A screenshot run makes no sound, so it leaves the sound device alone.
        using var audio = options.Screenshot == null ? AudioSystem.Of(world).UseDevice() : null;
        using var microphone = options.Screenshot == null ? OpenMicrophone(world) : null;
        using (world.MakeCurrent()) world.Scenes.LoadScene(scene);

        int frames = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : int.MaxValue);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int i = 0; i < frames && !world.QuitRequested && !window.CloseRequested; i++)
        {
            if (options.Screenshot != null && i == frames - 1) window.CaptureNextFrame(options.Screenshot);
            double now = clock.Elapsed.TotalSeconds;
            world.Step(i == 0 ? HeadlessRunner.FrameTime : (float)(now - last));
            last = now;
        }
        if (window.CaptureError != null)
        {
            Console.Error.WriteLine(window.CaptureError);
            return 4;
        }
        return 0;
    }
}
