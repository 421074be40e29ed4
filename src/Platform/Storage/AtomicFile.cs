namespace Platform.Storage;

using Platform.Diagnostics;
using Platform.UI.Widgets;

/// <summary>Whole-file writes that never leave a half-written file, and keeping bad files aside.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { }
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Removes the temporary files of writes that never finished (the process died between writing and
    /// renaming), in the folder and a few levels below: only names this class makes, and only files last
    /// written before <paramref name="before"/>, so a write still under way is left alone. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder, DateTime before)
    {
        if (!Directory.Exists(folder)) return 0;
        // Dot files count as hidden here, and these are dot files.
        var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 3, IgnoreInaccessible = true, AttributesToSkip = 0 };
        int removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp", options))
        {
            if (!IsTemporaryName(Path.GetFileName(file))) continue;
            try
            {
                if (File.GetLastWriteTimeUtc(file) >= before.ToUniversalTime()) continue;
                File.Delete(file);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    // ".<name>.<32 hex digits>.tmp", as WriteAllBytes names them.
    static bool IsTemporaryName(string name)
    {
        const int Hex = 32;
        if (name.Length < 1 + 1 + 1 + Hex + 4 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var id = name.AsSpan(name.Length - 4 - Hex, Hex);
        return name[name.Length - 5 - Hex] == '.' && id.ToString().All(Uri.IsHexDigit);
    }

    /// <summary>Moves an unreadable file out of the way under a new name and returns that name.</summary>
    public static string? KeepAside(string path, string reason)
    {
        if (!File.Exists(path)) return null;
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{i}";
        try
        {
            File.Copy(path, aside);
            File.Delete(path);
            Debug.LogWarning($"{Path.GetFileName(path)} could not be read ({reason}); kept aside as {Path.GetFileName(aside)}");
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{Path.GetFileName(path)} could not be read ({reason}) nor kept aside", ex);
            return null;
        }
    }
}
