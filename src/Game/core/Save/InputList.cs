namespace Game.Core.Save;

using System.Text.Json.Serialization;
using Platform.Input;
using Platform.Storage;
using Platform.UI.Widgets;

/// <summary>
/// The key bindings: action name to key, and default key to action name. The save's text form leaves the
/// maps out, so every binding is also kept in the preferences (under "Key " and the action name) and read
/// back from there, which lets a rebinding survive a restart.
/// </summary>
[Serializable]
public sealed class InputList
{
    public const string PrefPrefix = "Key ";

    [JsonIgnore] public Dictionary<string, KeyCode> InputSaved = new(StringComparer.Ordinal);
    [JsonIgnore] public Dictionary<KeyCode, string> DefaultKeys = new();

    /// <summary>The key bound to the action, storing the default when nothing is bound yet.</summary>
    public KeyCode GetifHas(string name, KeyCode defaultKey)
    {
        DefaultKeys[defaultKey] = name;
        if (InputSaved.TryGetValue(name, out var key)) return key;
        if (Stored(name) is { } stored)
        {
            InputSaved[name] = stored;
            return stored;
        }
        InputSaved[name] = defaultKey;
        return defaultKey;
    }

    public void AddKey(string name, KeyCode key)
    {
        InputSaved[name] = key;
        Prefs.SetString(PrefPrefix + name, key.ToString());
    }

    /// <summary>The key that stands for a default key: the one bound to its action, else the key itself.</summary>
    public KeyCode Binding(KeyCode defaultKey)
    {
        if (!DefaultKeys.TryGetValue(defaultKey, out var name)) return defaultKey;
        if (InputSaved.TryGetValue(name, out var key)) return key;
        return Stored(name) ?? defaultKey;
    }

    static KeyCode? Stored(string name)
    {
        var text = Prefs.GetString(PrefPrefix + name, "");
        return text.Length > 0 && Enum.TryParse<KeyCode>(text, false, out var key) && Enum.IsDefined(key) ? key : null;
    }
}
