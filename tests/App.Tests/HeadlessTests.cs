/*
 * Calls the game's entry point inside the test process and checks its exit codes, its log and the
 * way its options are parsed.
 */
namespace App.Tests;

using Game.Core;

public class HeadlessTests
{
    [Fact]
    public void The_game_runs_headless_for_a_number_of_frames_and_stops()
    {
        var data = Directory.CreateTempSubdirectory("app-").FullName;
        try
        {
            var code = Program.Main(new[] { "--headless", "--frames", "5", "--data", data });
            Assert.Equal(0, code);
            Assert.Contains("headless run ended after 5 frames", File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally { Directory.Delete(data, true); }
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    public void Bad_options_are_refused_with_usage(params string[] args)
    {
        // Parse reports a bad option through Error rather than by throwing, and Main turns that
        // into exit code 2.
        var o = AppOptions.Parse(args);
        Assert.NotNull(o.Error);
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void The_data_folder_follows_xdg_unless_given()
    {
        // Comparing only the end of the path lets the result be relative or absolute.
        Assert.EndsWith(Path.Combine("x", "y"), AppOptions.Parse(new[] { "--data", "x/y" }).ResolveDataPath());
        Assert.EndsWith(GameInfo.DataFolderName, AppOptions.Parse(Array.Empty<string>()).ResolveDataPath());
    }
}
