/*
 * Turns the command line into settings that the rest of the program reads. One static table drives
 * both sides: Parse looks up each argument there and runs the entry's Apply on a new instance,
 * while BuildUsage lays out the same entries as the help text, so a new option needs only a new
 * entry and a property to hold its value. Apply returns null on success or an error message, which
 * ends the parse. ResolveDataPath then turns the parsed folder, or the environment's default, into
 * the path for saved data.
 */
namespace App;

using System.Globalization;
using Game.Core;

/// <summary>Command-line options of the game program.</summary>
public sealed class AppOptions
{
    /// <summary>One option: its names, the value it takes (none for a switch), what it does, and how it is applied.</summary>
    public sealed record Option(string[] Names, string? Value, string Help, Func<AppOptions, string?, string?> Apply);

    /// <summary>Every option the program takes; the parser and the --help summary both read this table.</summary>
    public static readonly Option[] Options =
    [
        new(["--headless"], null, "run without a window and without drawing, so no display is needed",
            (o, _) => Set(() => o.Headless = true)),
        new(["--frames"], "N", "stop after N frames (without it the game runs until it is closed)",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                ? Set(() => o.Frames = n)
                : $"--frames takes a whole number, not '{v}'"),
        new(["--scene"], "NAME", "start in scene NAME instead of the start-up scenes; a map (content/Maps/NAME.json)\n"
            + "or a mode's empty scene (Mafia_Empty ...) plays offline, alone in a local room;\n"
            + "a name that is no scene lists the scenes there are",
            (o, v) => Set(() => o.Scene = v)),
        new(["--offline"], null, "play the --scene map offline, alone in a local room (a map does so without it\n"
            + "too); refused without a map",
            (o, _) => Set(() => o.Offline = true)),
        new(["--data"], "DIR", $"keep saves, preferences and the log in DIR instead of\n"
            + $"$XDG_DATA_HOME/{GameInfo.DataFolderName} (default ~/.local/share/{GameInfo.DataFolderName})",
            (o, v) => v is "" ? "--data needs a folder, not an empty name" : Set(() => o.DataPath = v)),
        new(["--screenshot"], "FILE", "render the frames in a window (5 unless --frames says), then write the last one\n"
            + "as a PNG; not with --headless",
            (o, v) => Set(() => o.Screenshot = v)),
        new(["--help", "-h"], null, "print this summary and exit",
            (o, _) => Set(() => o.Help = true)),
    ];

    /// <summary>The --help summary: every option of <see cref="Options"/> with what it does.</summary>
    public static string Usage { get; } = BuildUsage();

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit was given, which HeadlessRunner turns into int.MaxValue; 0 is accepted
    /// and runs no frames there.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? DataPath { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Offline { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Null after a full parse. Otherwise it holds the first failure, and options applied before it
    /// keep their values.
    /// </summary>
    public string? Error { get; private set; }

    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Length && o.Error == null; i++)
        {
            string a = args[i];
            // The match is exact and case-sensitive, so "--frames=5" is an unknown option; the
            // value must be the next argument.
            var option = Options.FirstOrDefault(x => x.Names.Contains(a));
            if (option == null)
            {
                o.Error = $"unknown option '{a}'";
                break;
            }
            string? value = null;
            if (option.Value != null)
            {
                if (i + 1 >= args.Length)
                {
                    o.Error = $"{a} needs a value";
                    break;
                }
                // Moving i here keeps the loop from reading the value as an option: for "--frames
                // 10 --headless", i goes 0, 1, then 2. The value is taken as it stands, even if it
                // begins with dashes.
                value = args[++i];
            }
            o.Error = option.Apply(o, value);
        }
        return o;
    }

    /// <summary>
    /// Lets a table entry assign a property within an expression and still return null, the sign of
    /// success.
    /// </summary>
    static string? Set(Action set)
    {
        set();
        return null;
    }

    /// <summary>
    /// Runs during static initialisation, in textual order, so Options must stay declared above
    /// Usage.
    /// </summary>
    static string BuildUsage()
    {
        var heads = Options.Select(x => string.Join(", ", x.Names) + (x.Value != null ? " " + x.Value : "")).ToArray();
        // The longest head, "--screenshot FILE", has 17 characters, so width is 19 and help text
        // starts after 21 with the indent.
        int width = heads.Max(h => h.Length) + 2;
        var lines = new List<string> { "usage: Game.App " + string.Join(" ", Options.Where(x => x.Names[0] != "--help").Select(x => $"[{x.Names[0]}{(x.Value != null ? " " + x.Value : "")}]")) };
        for (int i = 0; i < Options.Length; i++)
        {
            var help = Options[i].Help.Split('\n');
            lines.Add("  " + heads[i].PadRight(width) + help[0]);
            // Further help lines are padded to the same column as the first.
            lines.AddRange(help.Skip(1).Select(h => "  " + new string(' ', width) + h));
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>$XDG_DATA_HOME/&lt;game&gt;, or ~/.local/share/&lt;game&gt;, unless --data says otherwise.</summary>
    public string ResolveDataPath()
    {
        // A relative folder is resolved against the current directory at the time of the call, and
        // the game's folder name is not appended.
        if (DataPath != null) return Path.GetFullPath(DataPath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset.
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, GameInfo.DataFolderName);
    }
}
