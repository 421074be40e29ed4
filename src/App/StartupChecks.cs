namespace App;

using Game.Core.Startup;
using Platform.Core;

/// <summary>What must hold before the game starts: a data folder it can write to, and the whole content folder.</summary>
public static class StartupChecks
{
    /// <summary>Null when the game can start; otherwise the one line that says why not.</summary>
    public static string? Problem(AppOptions options)
        => DataFolderProblem(options) ?? ContentManifest.Problem(WorldOptions.DefaultContentRoot);

    public static string? DataFolderProblem(AppOptions options)
    {
        string what = options.DataPath != null ? $"--data {options.DataPath}" : "the data folder";
        try
        {
            var path = options.ResolveDataPath();
            for (var p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
                if (File.Exists(p)) return $"{what}: {p} is a file, not a folder";
            Directory.CreateDirectory(path);
            // Saves, preferences and the log are written there; a folder that refuses them would lose them all.
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"{what}: cannot keep the game's data there ({ex.Message})";
        }
    }
}
