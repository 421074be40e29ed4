namespace App;

using System.Globalization;
using Game.Core;
using Platform.Scenes;

/// <summary>Command-line options of the game program.</summary>
public sealed class AppOptions
{
    public const string Usage = """
        usage: Game.App [--headless] [--frames N] [--scene NAME] [--data DIR] [--screenshot FILE]
          --headless         run without a window (no drawing)
          --frames N         stop after N frames
          --scene NAME       start in this scene instead of the start-up scenes
          --data DIR         keep saves and preferences in DIR
          --screenshot FILE  render the frames, then write the last one as a PNG
          --offline          start in a local room with no server (a map opened with --scene plays alone)
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? DataPath { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Offline { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                o.Error = $"{a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames":
                    var f = Next();
                    if (f != null && (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 0)) o.Error = $"--frames takes a whole number, not '{f}'";
                    else if (f != null) o.Frames = int.Parse(f, CultureInfo.InvariantCulture);
                    break;
                case "--scene": o.Scene = Next(); break;
                case "--data": o.DataPath = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--offline": o.Offline = true; break;
                default: o.Error = $"unknown option '{a}'"; break;
            }
            if (o.Error != null) break;
        }
        return o;
    }

    /// <summary>$XDG_DATA_HOME/&lt;game&gt;, or ~/.local/share/&lt;game&gt;, unless --data says otherwise.</summary>
    public string ResolveDataPath()
    {
        if (DataPath != null) return Path.GetFullPath(DataPath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, GameInfo.DataFolderName);
    }
}
