namespace Platform.Core;

using System.Globalization;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>The running application as the current world sees it.</summary>
public static class Application
{
    public static string dataFolder => World.RequireCurrent().DataPath;

    public static string dataPath => World.RequireCurrent().ContentRoot;

    public static string version { get; set; } = "1.0";

    public static bool isEditor => false;

    public static bool isPlaying => World.Current != null;

    public static bool isMobilePlatform => false;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static int targetFrameRate
    {
        get => World.RequireCurrent().Clock.TargetFrameRate;
        set => World.RequireCurrent().Clock.TargetFrameRate = value;
    }

    /// <summary>The device language as a two-letter code ("en", "ru").</summary>
    public static string systemLanguage => World.Current?.SystemLanguage ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public static NetworkReachability internetReachability => NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Whether the game may use a microphone: true only while voice chat has one (or its stand-in).</summary>
    public static bool microphoneAllowed => Platform.Voice.VoiceChat.Of(World.RequireCurrent()).HasMicrophone;

    /// <summary>Asks the world to stop after this frame.</summary>
    public static void Quit() => World.RequireCurrent().RequestQuit();

    public static event Action quitting
    {
        add => World.RequireCurrent().Quitting += value;
        remove => World.RequireCurrent().Quitting -= value;
    }
}

/// <summary>The window size of the current world (a fixed size when headless).</summary>
public static class Screen
{
    public static int width => World.RequireCurrent().ScreenWidth;
    public static int height => World.RequireCurrent().ScreenHeight;
    public static float dpi => 96f;
    public static bool fullScreen { get; set; }
}
