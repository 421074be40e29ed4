namespace Game.Menus.Texts;

using Platform.Content;
using Platform.Core;

/// <summary>Looks up menu texts by id in the player's language: Russian for Russian systems, else English.</summary>
public static class MenuText
{
    static readonly WorldStatic<Dictionary<string, MenuTextRow>?> s_rows = new();

    public static string Language => Application.systemLanguage == "ru" ? "ru" : "en";

    /// <summary>The text of that id; the id itself when the table lacks it, so a gap shows instead of a blank.</summary>
    public static string Get(string id)
    {
        var rows = s_rows.Value ??= Load();
        if (!rows.TryGetValue(id, out var row)) return id;
        var text = Language == "ru" ? row.ru : row.en;
        return string.IsNullOrEmpty(text) ? row.en : text;
    }

    static Dictionary<string, MenuTextRow> Load()
    {
        var db = Assets.Load<MenuTextsDB>("MenuTexts");
        var rows = new Dictionary<string, MenuTextRow>(StringComparer.Ordinal);
        if (db == null) return rows;
        foreach (var row in db.Texts) rows.TryAdd(row.Id, row);
        return rows;
    }
}
