/*
 * Turns key names into key codes for InputService's text overloads. A table built once at type
 * load is tried first, and the enum's own member names serve as the fallback.
 */
namespace Platform.Input;

using Platform.Core;

/// <summary>The engine's text names of keys ("space", "left shift", "a", "1", "up", "mouse 0").</summary>
static class KeyNames
{
    static readonly Dictionary<string, KeyCode> s_names = Build();

    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        // The table goes first so that "5" means the digit key; the enum parser would read it as
        // the numeric value 5.
        if (s_names.TryGetValue(name.Trim(), out key)) return true;
        // Accepts member names such as "LeftShift" in any case. The parser also takes bare
        // numbers, so IsDefined rejects those that match no member. On false, the caller must
        // ignore key.
        return Enum.TryParse(name.Trim(), true, out key) && Enum.IsDefined(key);
    }

    static Dictionary<string, KeyCode> Build()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        // Counts up from A, which needs the letter codes to be consecutive: 'c' is A + 2.
        for (char c = 'a'; c <= 'z'; c++) d[c.ToString()] = KeyCode.A + (c - 'a');
        for (int i = 0; i <= 9; i++)
        {
            d[i.ToString()] = KeyCode.Alpha0 + i;
            // Brackets mark the keypad: "[5]" is Keypad0 + 5, while a lone "[" is the bracket key.
            d[$"[{i}]"] = KeyCode.Keypad0 + i;
        }
        for (int i = 1; i <= 12; i++) d["f" + i] = KeyCode.F1 + (i - 1);
        for (int i = 0; i <= 6; i++) d["mouse " + i] = KeyCode.Mouse0 + i;
        (string, KeyCode)[] named =
        [
            ("space", KeyCode.Space), ("escape", KeyCode.Escape), ("return", KeyCode.Return), ("enter", KeyCode.KeypadEnter),
            ("tab", KeyCode.Tab), ("backspace", KeyCode.Backspace), ("delete", KeyCode.Delete), ("insert", KeyCode.Insert),
            ("home", KeyCode.Home), ("end", KeyCode.End), ("page up", KeyCode.PageUp), ("page down", KeyCode.PageDown),
            ("up", KeyCode.UpArrow), ("down", KeyCode.DownArrow), ("left", KeyCode.LeftArrow), ("right", KeyCode.RightArrow),
            ("left shift", KeyCode.LeftShift), ("right shift", KeyCode.RightShift), ("left ctrl", KeyCode.LeftControl),
            ("right ctrl", KeyCode.RightControl), ("left alt", KeyCode.LeftAlt), ("right alt", KeyCode.RightAlt),
            ("caps lock", KeyCode.CapsLock), ("-", KeyCode.Minus), ("=", KeyCode.Equals), (",", KeyCode.Comma),
            (".", KeyCode.Period), ("/", KeyCode.Slash), (";", KeyCode.Semicolon), ("'", KeyCode.Quote),
            ("[", KeyCode.LeftBracket), ("]", KeyCode.RightBracket), ("\\", KeyCode.Backslash), ("`", KeyCode.BackQuote),
        ];
        foreach (var (n, k) in named) d[n] = k;
        return d;
    }
}
