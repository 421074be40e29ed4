namespace Game.Core.Localization;

using Platform.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// Holds a text in several languages and shows the one of the game language in the text widget beside it.
/// The language follows the device and never changes while the game runs, so the text is picked once.
/// </summary>
public sealed class Translator : Behaviour
{
    /// <summary>The language codes a new translator lists, in the catalogues' order.</summary>
    public static IReadOnlyList<string> DefaultLangs => s_langs;

    static readonly string[] s_langs =
    {
        "en", "ru", "sq", "ar", "hy", "az", "af", "eu", "be", "bg", "bs", "cy", "vi", "hu", "ht", "gl", "nl", "el", "ka", "da",
        "he", "id", "ga", "it", "is", "es", "ca", "kk", "ky", "zh", "ko", "la", "lv", "lt", "mg", "ms", "mt", "mk", "mn", "de",
        "no", "fa", "pl", "pt", "ro", "sr", "sk", "sl", "sw", "tg", "th", "tl", "tt", "tr", "uz", "uk", "fi", "fr", "hr", "cs",
        "sv", "et", "ja",
    };

    // Device languages the game has texts for; every other one plays in English.
    static readonly HashSet<string> s_gameLangs = new(StringComparer.Ordinal) { "zh", "fr", "de", "it", "ja", "ko", "pt", "ru", "es", "th" };

    public string[] Langs = (string[])s_langs.Clone();
    public string[] Text = Enumerable.Repeat("", 23).ToArray();
    string? lastText;
    public bool Show = true;
    public string? OldLang;
    public UiText? Txt;
    public float UpdateTime = 3f;
    public bool UseAutoUpdate = true;
    public bool AutoBig;
    public bool HasUnicalWordID;
    public string? UnicalWordID;
    public bool Awaked;

    /// <summary>The text picked for the game language; none when this translator has no entry for it.</summary>
    public string? LastText
    {
        get
        {
            Setup();
            return lastText;
        }
        set => lastText = value;
    }

    void Awake() => Setup();

    /// <summary>Finds the widget and picks the text; runs once, so readers may call it before the engine does.</summary>
    public void Setup()
    {
        if (Awaked) return;
        Txt = GetComponent<UiText>();
        Show = Txt != null;
        Awaked = true;
        AutoUpdate();
    }

    /// <summary>The game language code of the device's language.</summary>
    public static string GameLang() => GameLangOf(Application.systemLanguage);

    public string Lang() => GameLang();

    internal static string GameLangOf(string? deviceLanguage)
    {
        var code = (deviceLanguage ?? "").Trim().ToLowerInvariant();
        return s_gameLangs.Contains(code) ? code : "en";
    }

    public void AutoUpdate()
    {
        AutoUpdate1();
        enabled = false;
    }

    public void AutoUpdate1()
    {
        var lang = GameLang();
        if (lang == OldLang) return;
        int i = Array.IndexOf(Langs, lang);
        if (i < 0) return;
        // Scene data whose text list is shorter than its language list shows the first text rather than failing.
        string? text = i < Text.Length ? Text[i] : Text.Length > 0 ? Text[0] : null;
        if (text == null) return;
        if (AutoBig) text = text.ToUpper(System.Globalization.CultureInfo.InvariantCulture);
        lastText = text;
        if (Show && Txt != null) Txt.text = text;
        OldLang = lang;
    }

    public string SteamLang() => GameLang();

    public static string SteamLangToLocal(string text) => string.Equals(text, "russian", StringComparison.OrdinalIgnoreCase) ? "ru" : "en";
}
