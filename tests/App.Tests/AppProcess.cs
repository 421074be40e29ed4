namespace App.Tests;

using System.Diagnostics;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Runs the built game program as a child process, so a native crash cannot take the test run down.</summary>
static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="programDir">Where the program is run from (its content folder beside it); the test's own folder unless given.</param>
    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutMs = 180_000, string? programDir = null)
    {
        programDir ??= AppContext.BaseDirectory;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = programDir,
        };
        psi.ArgumentList.Add(Path.Combine(programDir, "Game.App.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutMs} ms");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// A copy of the program in a new folder, with only the content files <paramref name="keepContent"/> lets
    /// through (none: no content folder at all), for runs on a damaged install.
    /// </summary>
    public static string CopyProgram(string folder, Func<string, bool>? keepContent)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        if (keepContent == null) return folder;
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(content, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(content, file).Replace('\\', '/');
            if (!keepContent(relative)) continue;
            var target = Path.Combine(folder, "content", relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }
}
