namespace App;

using System.Globalization;
using Game.Core;
using Platform.Scenes;

/// <summary>Command-line options of the game program.</summary>
public sealed class AppOptions
{
    public const string Usage = """
        usage: Game.App [--headless] [--frames N] [--scene NAME] [--offline] [--data DIR] [--screenshot FILE]
          --headless         run without a window and without drawing, so no display is needed
          --frames N         stop after N frames (without it the game runs until it is closed)
          --scene NAME       start in scene NAME instead of the start-up scenes; a map (content/Maps/NAME.json)
                             or a mode's empty scene (Mafia_Empty ...) plays offline, alone in a local room;
                             a name that is no scene lists the scenes there are
          --offline          play the --scene map offline, alone in a local room (a map does so without it
                             too); refused without a map
          --data DIR         keep saves, preferences and the log in DIR instead of
                             $XDG_DATA_HOME/whodunit-arena (default ~/.local/share/whodunit-arena)
          --screenshot FILE  render the frames in a window (5 unless --frames says), then write the last one
                             as a PNG; not with --headless
          --help, -h         print this summary and exit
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
                case "--data":
                    o.DataPath = Next();
                    if (o.DataPath is "") o.Error = "--data needs a folder, not an empty name";
                    break;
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
