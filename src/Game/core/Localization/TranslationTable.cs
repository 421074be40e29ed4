namespace Game.Core.Localization;

using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Widgets;

/// <summary>
/// A content file of translations ("Translations/&lt;name&gt;"): the languages it covers, and for every text id its
/// texts in that order. Scene recipes fill translators from it.
/// </summary>
[Serializable]
public sealed class TranslationTable
{
    public string[] Langs = [];
    public Dictionary<string, string[]> Texts = new();

    static readonly WorldStatic<Dictionary<string, TranslationTable>> s_loaded = new(() => new());

    /// <summary>The table of that name, read once per world; an empty table when the file is missing.</summary>
    public static TranslationTable Get(string name)
    {
        var cache = s_loaded.Value;
        if (cache.TryGetValue(name, out var t)) return t;
        t = Assets.Load<TranslationTable>("Translations/" + name);
        if (t == null)
        {
            Debug.LogError("Translation table " + name + " is missing");
            t = new TranslationTable();
        }
        cache[name] = t;
        return t;
    }

    /// <summary>The English text of an id, or the id itself so a missing entry shows up on screen.</summary>
    public string English(string id) => Texts.TryGetValue(id, out var texts) && texts.Length > 0 ? texts[0] : id;

    /// <summary>Gives a translator this table's languages and the texts of one id.</summary>
    public void Fill(Translator translator, string id)
    {
        if (!Texts.TryGetValue(id, out var texts))
        {
            Debug.LogError("Translation " + id + " is missing");
            texts = [id];
        }
        translator.Langs = (string[])Langs.Clone();
        translator.Text = (string[])texts.Clone();
    }

    /// <summary>The text of an id in the game language, for texts that code builds.</summary>
    public string Local(string id)
    {
        if (!Texts.TryGetValue(id, out var texts) || texts.Length == 0) return id;
        int i = Array.IndexOf(Langs, Translator.GameLang());
        return i >= 0 && i < texts.Length ? texts[i] : texts[0];
    }
}
