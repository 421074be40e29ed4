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
