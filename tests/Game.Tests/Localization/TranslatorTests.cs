/*
 * Checks how a label picks its text by language. The label tests set the device language on a
 * fresh TestWorld, then prepare a Translator on an inactive object; activating that object, or
 * reading LastText before that, runs the set-up that fixes the text, so the language has to be in
 * place by then. One test instead walks the translation tables in the content folder and checks
 * their shape.
 */
namespace Game.Tests.Localization;

using Game.Core.Localization;
using Platform.Content;
using Platform.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

public sealed class TranslatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a device language set in one
    /// case cannot reach the next.
    /// </summary>
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The rows show both outcomes: ru, de, zh and th come back as they are, while uk, el, id, iv
    /// and an empty code become en. Upper-case RU still gives ru.
    /// </summary>
    [Theory]
    [InlineData("ru", "ru")]
    [InlineData("de", "de")]
    [InlineData("zh", "zh")]
    [InlineData("th", "th")]
    [InlineData("uk", "en")]
    [InlineData("el", "en")]
    [InlineData("id", "en")]
    [InlineData("iv", "en")]
    [InlineData("", "en")]
    [InlineData("RU", "ru")]
    public void The_game_language_follows_the_device_for_ten_languages_and_is_English_for_every_other(string device, string game)
    {
        _w.World.SystemLanguage = device;
        Assert.Equal(game, Translator.GameLang());
    }

    /// <summary>
    /// The object stays inactive while the fields are filled, because activation sets the
    /// translator up and it needs Langs and Text by then. The two arrays run in parallel: texts[1]
    /// belongs to langs[1]. With active false the caller gets a label that has not been set up yet.
    /// </summary>
    static (Translator T, UiText Widget) Make(string[] langs, string[] texts, string sceneText = "scene text", bool autoBig = false, bool active = true)
    {
        var go = new GameObject("label");
        go.SetActive(false);
        var widget = go.AddComponent<UiText>();
        widget.text = sceneText;
        var t = go.AddComponent<Translator>();
        t.Langs = langs;
        t.Text = texts;
        t.AutoBig = autoBig;
        if (active) go.SetActive(true);
        return (t, widget);
    }

    [Fact]
    public void Set_up_writes_the_game_language_text_into_the_widget_upper_cased_when_asked_and_switches_itself_off()
    {
        _w.World.SystemLanguage = "ru";
        var (t, widget) = Make(["en", "ru"], ["Play", "Играть"], autoBig: true);
        // ru is the second language in the list, so the second text is taken and AutoBig turns it
        // into capitals, in the widget and in LastText alike.
        Assert.Equal("ИГРАТЬ", widget.text);
        Assert.Equal("ИГРАТЬ", t.LastText);
        Assert.False(t.enabled);
    }

    [Fact]
    public void Reading_LastText_before_the_engine_set_the_translator_up_runs_the_set_up()
    {
        _w.World.SystemLanguage = "de";
        var (t, widget) = Make(["en", "de"], ["Loading", "Laden"], active: false);
        // The object was never activated, so the read of LastText below has to run the set-up
        // itself, which also writes the widget.
        Assert.False(t.Awaked);
        Assert.Equal("Laden", t.LastText);
        Assert.Equal("Laden", widget.text);
    }

    [Fact]
    public void Without_an_entry_for_the_game_language_the_widget_keeps_its_scene_text_and_LastText_is_none()
    {
        // fr is not in the list, and English does not step in for it: the set-up leaves the widget
        // alone.
        _w.World.SystemLanguage = "fr";
        var (t, widget) = Make(["en", "ru"], ["Play", "Играть"]);
        Assert.Equal("scene text", widget.text);
        Assert.Null(t.LastText);
    }

    [Theory]
    [InlineData("it")]
    [InlineData("ja")]
    [InlineData("fr")]
    public void A_text_list_shorter_than_the_default_language_list_shows_the_first_text_instead_of_failing(string device)
    {
        _w.World.SystemLanguage = device;
        var go = new GameObject("label");
        go.SetActive(false);
        var widget = go.AddComponent<UiText>();
        var t = go.AddComponent<Translator>();
        // Langs keeps its default of 63 entries against a single text, so the device language's
        // place in the list has no text of its own.
        t.Text = ["Hello"];
        go.SetActive(true);
        Assert.Equal(63, t.Langs.Length);
        Assert.Equal("Hello", t.LastText);
        Assert.Equal("Hello", widget.text);
    }

    [Fact]
    public void Every_translation_table_has_one_text_per_language_for_every_id_and_English_first()
    {
        var folder = Path.Combine(_w.World.ContentRoot, "Translations");
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).ToArray();
        // Keeps the loop below from passing on an empty folder.
        Assert.Contains("Startup", names);
        foreach (var name in names)
        {
            var table = Assets.Load<TranslationTable>("Translations/" + name)!;
            Assert.Equal("en", table.Langs[0]);
            // A code that GameLangOf turns into another one fails here, so a table cannot carry a
            // column for a language the game replaces.
            Assert.All(table.Langs, l => Assert.Equal(l, Translator.GameLangOf(l)));
            foreach (var (id, texts) in table.Texts)
            {
                Assert.True(texts.Length == table.Langs.Length, $"{name}/{id} has {texts.Length} texts for {table.Langs.Length} languages");
                Assert.All(texts, x => Assert.False(string.IsNullOrWhiteSpace(x), $"{name}/{id} has an empty text"));
            }
        }
    }

    [Fact]
    public void A_recipe_label_shows_English_in_the_scene_and_its_translation_once_set_up()
    {
        _w.World.SystemLanguage = "es";
        var widget = WidgetFactory.CreateText(new GameObject("root").transform, "", new Vector2(100, 20));
        widget.gameObject.SetActive(false);
        var t = widget.Translate("Startup", "Login.Guest");
        // Translate already fills in the English text while the object is inactive; activation
        // then swaps in the Spanish one.
        Assert.Equal("Play as guest", widget.text);
        widget.gameObject.SetActive(true);
        Assert.Equal("Jugar como invitado", widget.text);
        Assert.Equal("Jugar como invitado", t.LastText);
    }
}
