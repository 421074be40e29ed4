/*
 * Holds typed preferences in memory and keeps them in a JSON file. The constructor loads the file
 * once; after that the getters and setters touch only the dictionary, and nothing reaches the disk
 * until Save is called. Each entry is written with a type tag, so a value comes back as the type
 * it was set with. Prefs is a static front that forwards each call to the store of the current
 * world.
 */
namespace Platform.Storage;

using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>A world's key-value preferences (ints, floats, texts), kept in one file in its data folder.</summary>
public sealed class PreferenceStore
{
    /// <summary>
    /// Null keeps the preferences in memory only: Load and Save both return at once.
    /// </summary>
    readonly string? _path;
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by changes and cleared only by a successful write; loading leaves it false, so an
    /// untouched store does not rewrite its file.
    /// </summary>
    bool _dirty;

    public PreferenceStore(string? path)
    {
        _path = path;
        Load();
    }

    public string? FilePath => _path;

    void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                // An entry of the wrong shape, without a value or with an unknown tag is skipped
                // alone, whereas a value that does not match its tag throws and rejects the whole
                // file.
                if (node is not JsonObject o) continue;
                var type = (string?)o["t"];
                var v = o["v"];
                if (v == null) continue;
                object? value = type switch
                {
                    "i" => (int)v,
                    "f" => (float)v,
                    "s" => (string?)v,
                    _ => null,
                };
                if (value != null) _values[key] = value;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or FormatException)
        {
            // Entries read before the failure are dropped too, so the store is never left half
            // loaded.
            _values.Clear();
            AtomicFile.KeepAside(_path, ex.Message);
            Debug.LogWarning("Preferences started empty");
        }
    }

    /// <summary>
    /// Types are not converted: after SetFloat("x", 2f), GetInt("x") finds a float and returns the
    /// default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { _values.Clear(); _dirty = true; }

    /// <summary>Writes the file if anything changed; atomic, so a crash leaves the previous file whole.</summary>
    public void Save()
    {
        if (_path == null || !_dirty) return;
        var root = new JsonObject();
        // Sorting makes the text depend only on the contents, not on the order in which keys were
        // set.
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // 2f is written as a plain 2, so the tag "f" is what makes Load return a float.
            root[k] = v switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = f },
                string s => new JsonObject { ["t"] = "s", ["v"] = s },
                _ => null,
            };
        }
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Reached only when the write succeeded; after a failure the flag stays set and the
            // next Save tries again.
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Preferences could not be saved", ex);
        }
    }

    public override string ToString() => string.Join(", ", _values.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
}

/// <summary>The current world's preferences, in the engine's words.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on every call, so the calls follow a change of the current world.
    /// </summary>
    static PreferenceStore P => World.RequireCurrent().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    public static void Save() => P.Save();
}
