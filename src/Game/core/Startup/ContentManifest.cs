namespace Game.Core.Startup;

using System.Reflection;

/// <summary>
/// The content files the game ships with, listed at build time, so a content folder that is missing or
/// incomplete is found before the game starts and reported by name.
/// </summary>
public static class ContentManifest
{
    const string ResourceName = "content-manifest.txt";

    static readonly Lazy<string[]> s_files = new(Read);

    /// <summary>Paths relative to the content folder, with '/' between folders, in build order.</summary>
    public static IReadOnlyList<string> Files => s_files.Value;

    /// <summary>The shipped files that are not under <paramref name="contentRoot"/>.</summary>
    public static IReadOnlyList<string> Missing(string contentRoot)
        => Files.Where(f => !File.Exists(Path.Combine(contentRoot, f))).ToArray();

    /// <summary>Null when the content folder holds every shipped file; otherwise one line that says what is missing.</summary>
    public static string? Problem(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
            return $"the game's content folder {contentRoot} is missing; build the game again or copy content/ beside the program";
        var missing = Missing(contentRoot);
        if (missing.Count == 0) return null;
        const int Named = 6;
        var names = string.Join(", ", missing.Take(Named)) + (missing.Count > Named ? $" and {missing.Count - Named} more" : "");
        return $"the game's content folder {contentRoot} is incomplete: {missing.Count} of {Files.Count} files are missing ({names}); build the game again or copy content/ beside the program";
    }

    static string[] Read()
    {
        using var stream = typeof(ContentManifest).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("the build left out the content manifest");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Replace('\\', '/')).ToArray();
    }
}
