namespace Platform.Services.GameServices;

using System.Text.Json;
using Platform.Storage;
using Platform.UI.Widgets;

/// <summary>The "cloud" of the local game services: a folder inside the data folder. Callers hold their own lock.</summary>
public sealed class LocalCloudStore
{
    const string ScoresFile = "leaderboards.json";
    const string AchievementsFile = "achievements.json";
    const int MaxNameLength = 100;

    public LocalCloudStore(string dataPath) { Root = Path.Combine(dataPath, "cloud"); }

    public string Root { get; }

    /// <summary>Why a saved-game name is refused, or null. Names become file names, so only plain ones pass.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "empty";
        if (name.Length > MaxNameLength) return "too long";
        if (name[0] == '.' || name[0] == ' ') return "starts with a dot or blank";
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' ')) return $"character '{c}' not allowed";
        return null;
    }

    string SavePath(string name) => Path.Combine(Root, "saves", name + ".save.json");

    /// <summary>The saved game, or null when it was never written. Throws when the file cannot be read.</summary>
    public SavedGameRecord? ReadSave(string name)
    {
        var path = SavePath(name);
        if (!File.Exists(path)) return null;
        return JsonSerializer.Deserialize<SavedGameRecord>(File.ReadAllBytes(path))
            ?? throw new InvalidDataException("empty saved game");
    }

    public void WriteSave(string name, SavedGameRecord record)
        => AtomicFile.WriteAllBytes(SavePath(name), JsonSerializer.SerializeToUtf8Bytes(record));

    public Dictionary<string, long> ReadScores() => ReadTable<long>(ScoresFile);

    public void WriteScores(Dictionary<string, long> scores) => WriteTable(ScoresFile, scores);

    public Dictionary<string, double> ReadAchievements() => ReadTable<double>(AchievementsFile);

    public void WriteAchievements(Dictionary<string, double> progress) => WriteTable(AchievementsFile, progress);

    Dictionary<string, T> ReadTable<T>(string file)
    {
        var path = Path.Combine(Root, file);
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        try
        {
            var table = JsonSerializer.Deserialize<Dictionary<string, T>>(File.ReadAllBytes(path));
            return table == null ? new(StringComparer.Ordinal) : new(table, StringComparer.Ordinal);
        }
        catch (JsonException ex)
        {
            // Keep the damaged file for the player; the next report starts a fresh table.
            AtomicFile.KeepAside(path, ex.Message);
            return new(StringComparer.Ordinal);
        }
    }

    void WriteTable<T>(string file, Dictionary<string, T> table)
        => AtomicFile.WriteAllBytes(Path.Combine(Root, file), JsonSerializer.SerializeToUtf8Bytes(table, new JsonSerializerOptions { WriteIndented = true }));
}
