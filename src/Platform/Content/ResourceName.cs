namespace Platform.Content;

using Platform.Core;

/// <summary>Checks that a resource name stays inside the content folder and the recipe registry.</summary>
public static class ResourceName
{
    /// <summary>Null when the name is acceptable, otherwise why it is refused.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name.Length > 260) return "the name is too long";
        if (name.IndexOf('\0') >= 0) return "the name holds a NUL character";
        if (name.Contains('\\')) return "the name holds a backslash";
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return "the name is a rooted path";
        if (name.Length >= 2 && name[1] == ':') return "the name names a drive";
        if (name.Contains(':')) return "the name holds a colon";
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0) return "the name has an empty segment";
            if (part == "." || part == "..") return "the name leaves its folder";
        }
        return null;
    }

    public static void Check(string? name)
    {
        var p = Problem(name);
        if (p != null) throw new ArgumentException($"Resource name '{name}' refused: {p}", nameof(name));
    }
}
