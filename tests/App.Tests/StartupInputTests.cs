/*
 * Starts the program with bad options, a bad data path or a damaged content folder, and checks how
 * it refuses. RefusedInOneLine holds the shared contract: one line on the error stream, exit code
 * 2 and the expected words. Runs that should succeed, the help text and a complete copy of the
 * program, are checked for exit code 0 instead.
 */
namespace App.Tests;

using System.Text.RegularExpressions;

/// <summary>Bad input at start-up: one line on the error stream that says what is wrong, and exit code 2.</summary>
public sealed class StartupInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder, and
    /// Dispose removes it after each.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("app-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    static void RefusedInOneLine(AppProcess.Result run, params string[] says)
    {
        // Blank lines are dropped, so the final line break does not count as a second line. The
        // count is checked before lines[0] is read, which would throw on empty output.
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"expected one line on stderr, got {lines.Length}:\n{run.Errors}");
        Assert.Equal(2, run.ExitCode);
        foreach (var s in says) Assert.Contains(s, lines[0]);
        Assert.DoesNotContain("Unhandled", run.Errors);
    }

    /// <summary>
    /// The table is static and cannot know an instance's folder, so paths stand as {file}, {data}
    /// and {dir} until the test fills them in.
    /// </summary>
    public static TheoryData<string[], string[]> BadInput => new()
    {
        { ["--headless", "--data", "{file}"], ["--data", "is a file, not a folder"] },
        { ["--headless", "--data", "{file}/saves"], ["is a file, not a folder"] },
        { ["--headless", "--scene", "Nowhere", "--data", "{data}"], ["no scene named 'Nowhere'", "Mafia_Office", "Surf_Ramps", "Menu", "UiGallery"] },
        { ["--headless", "--scene", "../Maps/Mafia_Office", "--data", "{data}"], ["no scene named '../Maps/Mafia_Office'", "Bhop_Course"] },
        { ["--headless", "--offline", "--data", "{data}"], ["--offline plays a map", "Minigames_Arena"] },
        { ["--headless", "--offline", "--scene", "Menu", "--data", "{data}"], ["'Menu' is no map"] },
        { ["--bogus"], ["unknown option '--bogus'", "--help"] },
        { ["--frames", "many"], ["--frames takes a whole number"] },
        { ["--data"], ["--data needs a value"] },
        { ["--headless", "--screenshot", "{dir}/shot.png"], ["--screenshot needs a window"] },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_start_up_input_is_refused_in_one_line_with_exit_code_2(string[] args, string[] says)
    {
        // The file must exist before the run: "{file}" then names a file where a folder is
        // expected, and "{file}/saves" a path beneath a file.
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        var run = AppProcess.Run(args.Select(a => a.Replace("{file}", file).Replace("{data}", Path.Combine(_dir, "data")).Replace("{dir}", _dir)));
        RefusedInOneLine(run, says);
    }

    [Fact]
    public void A_program_without_its_content_folder_says_so()
    {
        var program = AppProcess.CopyProgram(Path.Combine(_dir, "program"), keepContent: null);
        var run = AppProcess.Run(["--headless", "--frames", "1", "--data", Path.Combine(_dir, "data")], programDir: program);
        RefusedInOneLine(run, "content folder", Path.Combine(program, "content"), "is missing");
    }

    [Fact]
    public void An_incomplete_content_folder_names_the_files_it_lacks_and_a_whole_one_plays()
    {
        // The expected "2 of" below is the length of this list; change both together.
        string[] lost = ["Maps/Surf_Ramps.json", "Translations/Startup.json"];
        var program = AppProcess.CopyProgram(Path.Combine(_dir, "partial"), keepContent: f => !lost.Contains(f));
        var run = AppProcess.Run(["--headless", "--frames", "1", "--data", Path.Combine(_dir, "data")], programDir: program);
        RefusedInOneLine(run, ["incomplete", "2 of", .. lost]);

        // The control run: a full copy made the same way starts, so the refusal above comes from
        // the lost files and not from copying.
        var whole = AppProcess.CopyProgram(Path.Combine(_dir, "whole"), keepContent: _ => true);
        var ok = AppProcess.Run(["--headless", "--frames", "1", "--data", Path.Combine(_dir, "data")], programDir: whole);
        Assert.True(ok.ExitCode == 0, ok.Errors);
    }

    [Fact]
    public void Help_lists_every_option_with_what_it_does_and_names_no_option_the_program_lacks()
    {
        var run = AppProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd()).ToArray();
        foreach (var option in AppOptions.Options)
        {
            var head = string.Join(", ", option.Names) + (option.Value != null ? " " + option.Value : "");
            // The space after the head keeps "--data" from matching a longer name such as
            // "--database". As line ends are trimmed, an option listed without any text finds no
            // line either. SingleOrDefault throws if two lines start with the same head.
            var line = lines.SingleOrDefault(l => l.TrimStart().StartsWith(head + " ", StringComparison.Ordinal));
            Assert.True(line != null, $"--help does not list {head}:\n{run.Output}");
            Assert.True(line![(line.IndexOf(head, StringComparison.Ordinal) + head.Length)..].Trim().Length > 10, $"--help does not say what {head} does");
        }
        // The lookbehind skips hyphens inside words, so "start-up" does not yield an option "-up".
        foreach (Match m in Regex.Matches(run.Output, @"(?<![\w-])--?[a-z]+\b"))
            Assert.Contains(AppOptions.Options, o => o.Names.Contains(m.Value));
    }
}
