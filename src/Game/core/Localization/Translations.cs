namespace Game.Core.Localization;

using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>Puts a translated text on a widget in a scene recipe: the English text first, then its translator.</summary>
public static class Translations
{
    public static Translator Translate(this UiText widget, string table, string id, bool autoBig = false)
    {
        var t = TranslationTable.Get(table);
        widget.text = t.English(id);
        var translator = widget.gameObject.AddComponent<Translator>();
        t.Fill(translator, id);
        translator.AutoBig = autoBig;
        return translator;
    }
}
