namespace Platform.Services.PhoneBridge;

/// <summary>Finds a program on PATH without starting a shell. Relative entries (".") are skipped, so a file in the
/// working folder is never taken for a system tool.</summary>
public static class ExecutableSearch
{
    public static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
            if (OperatingSystem.IsWindows() && File.Exists(full + ".exe")) return full + ".exe";
        }
        return null;
    }
}
