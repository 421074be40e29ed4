namespace Game.Core.Catalogue;

/// <summary>
/// The catalogue's language codes and the choice of the language a mode or map is named in. Built-in entries
/// are written in English and Russian only; user maps carry a name for every language a device can report.
/// </summary>
public static class CatalogueLanguages
{
    static readonly string[] s_codes =
    {
        "en", "ru", "sq", "ar", "hy", "az", "af", "eu", "be", "bg", "bs", "cy", "vi", "hu", "ht", "gl", "nl", "el", "ka", "da",
        "he", "id", "ga", "it", "is", "es", "ca", "kk", "ky", "zh", "ko", "la", "lv", "lt", "mg", "ms", "mt", "mk", "mn", "de",
        "no", "fa", "pl", "pt", "ro", "sr", "sk", "sl", "sw", "tg", "th", "tl", "tt", "tr", "uz", "uk", "fi", "fr", "hr", "cs",
        "sv", "et", "ja",
    };

    /// <summary>
    /// The device languages a user map can be named for, in the order devices number them, each with the code
    /// its name is stored under and the two-letter codes the platform reports for it. Serbian and Bosnian devices
    /// report the shared Serbo-Croatian language; the last three have no code of their own.
    /// </summary>
    static readonly (string Language, string Code, string[] Device)[] s_deviceLanguages =
    {
        ("Afrikaans", "af", ["af"]), ("Arabic", "ar", ["ar"]), ("Basque", "eu", ["eu"]), ("Belarusian", "be", ["be"]),
        ("Bulgarian", "bg", ["bg"]), ("Catalan", "ca", ["ca"]), ("Chinese", "zh", ["zh"]), ("Czech", "cs", ["cs"]),
        ("Danish", "da", ["da"]), ("Dutch", "nl", ["nl"]), ("English", "en", ["en"]), ("Estonian", "et", ["et"]),
        ("Faroese", "en", ["fo"]), ("Finnish", "fi", ["fi"]), ("French", "fr", ["fr"]), ("German", "de", ["de"]),
        ("Greek", "el", ["el"]), ("Hebrew", "he", ["he", "iw"]), ("Hungarian", "hu", ["hu"]), ("Icelandic", "is", ["is"]),
        ("Indonesian", "id", ["id", "in"]), ("Italian", "it", ["it"]), ("Japanese", "ja", ["ja"]), ("Korean", "ko", ["ko"]),
        ("Latvian", "lv", ["lv"]), ("Lithuanian", "lt", ["lt"]), ("Norwegian", "no", ["no", "nb", "nn"]), ("Polish", "pl", ["pl"]),
        ("Portuguese", "pt", ["pt"]), ("Romanian", "ro", ["ro"]), ("Russian", "ru", ["ru"]), ("SerboCroatian", "hr", ["hr", "sr", "bs", "sh"]),
        ("Slovak", "sk", ["sk"]), ("Slovenian", "sl", ["sl"]), ("Spanish", "es", ["es"]), ("Swedish", "sv", ["sv"]),
        ("Thai", "th", ["th"]), ("Turkish", "tr", ["tr"]), ("Ukrainian", "uk", ["uk"]), ("Vietnamese", "en", ["vi"]),
        ("ChineseSimplified", "en", []), ("ChineseTraditional", "en", []), ("Unknown", "en", []),
    };

    static readonly Dictionary<string, string> s_userMapCodes = s_deviceLanguages
        .SelectMany(l => l.Device.Select(d => (d, l.Code)))
        .ToDictionary(p => p.d, p => p.Code, StringComparer.Ordinal);

    /// <summary>The 63 codes <c>LocalNames</c> runs parallel to, the same for modes and maps.</summary>
    public static IReadOnlyList<string> Codes => s_codes;

    /// <summary>How many languages a device can report.</summary>
    internal static int DeviceLanguageCount => s_deviceLanguages.Length;

    static string Normal(string? device) => (device ?? "").Trim().ToLowerInvariant();

    /// <summary>The language of modes and built-in maps: Russian on a Russian device, English everywhere else.</summary>
    public static string ForBuiltIn(string? device) => Normal(device) == "ru" ? "ru" : "en";

    /// <summary>The language of a user map's name for the device's two-letter code; English for any other code.</summary>
    public static string ForUserMap(string? device) => s_userMapCodes.GetValueOrDefault(Normal(device), "en");

    /// <summary>
    /// The name stored for the code; a list too short for it (or a gap in it) gives the first name, and a list
    /// without one gives the fallback, so a record from an older catalogue or another client always has a name.
    /// </summary>
    public static string Pick(string[]? names, string code, string fallback)
    {
        int index = Array.IndexOf(s_codes, code);
        if (names != null && index >= 0 && index < names.Length && names[index] != null) return names[index];
        if (names != null && names.Length > 0 && names[0] != null) return names[0];
        return fallback;
    }
}
