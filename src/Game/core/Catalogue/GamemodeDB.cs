namespace Game.Core.Catalogue;

using System.Text.Json.Serialization;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>One game mode of the catalogue.</summary>
[Serializable]
public sealed class GamemodeDB
{
    /// <summary>The catalogue's language codes; <see cref="LocalNames"/> runs parallel to them.</summary>
    [JsonIgnore] public IReadOnlyList<string> Langs => s_codes;

    static readonly string[] s_codes =
    {
        "en", "ru", "sq", "ar", "hy", "az", "af", "eu", "be", "bg", "bs", "cy", "vi", "hu", "ht", "gl", "nl", "el", "ka", "da",
        "he", "id", "ga", "it", "is", "es", "ca", "kk", "ky", "zh", "ko", "la", "lv", "lt", "mg", "ms", "mt", "mk", "mn", "de",
        "no", "fa", "pl", "pt", "ro", "sr", "sk", "sl", "sw", "tg", "th", "tl", "tt", "tr", "uz", "uk", "fi", "fr", "hr", "cs",
        "sv", "et", "ja",
    };

    public GamemodeType GamemodeType;
    public bool AutoBIG;
    [JsonIgnore] public bool Inited;
    [JsonIgnore] public string? ReadyName;
    public string GlobalName = "";
    public string Icon1x1_Path = "";
    public string Icon2x1_Path = "";
    public string Icon1x2_Path = "";
    public string Icon1x1_Path_Small = "";
    public string Icon2x1_Path_Small = "";
    public string Icon1x2_Path_Small = "";
    public string Gamemode_Icon_Path = "";
    public string[] LocalNames = Array.Empty<string>();
    public GamemodeMapDB[] Maps = Array.Empty<GamemodeMapDB>();

    public int GamemodeID => (int)GamemodeType;

    /// <summary>The display name in the game language; none outside play.</summary>
    public string? ShowName
    {
        get
        {
            if (!Inited) Init();
            return ReadyName;
        }
    }

    /// <summary>Chooses the display name: Russian on a Russian device, English everywhere else.</summary>
    public void Init()
    {
        if (!Application.isPlaying) return;
        string code = Application.systemLanguage == "ru" ? "ru" : "en";
        int index = Array.IndexOf(s_codes, code);
        // A catalogue row without that language shows its first name rather than failing.
        string name = index < LocalNames.Length ? LocalNames[index] : LocalNames.FirstOrDefault() ?? GlobalName;
        ReadyName = AutoBIG ? name.ToUpperInvariant() : name;
        Inited = true;
    }

    public GamemodeMapDB? FindMap(string GlobalName) => Maps.FirstOrDefault(m => m.GlobalName == GlobalName);

    public int FindMapID(string GlobalName) => Array.FindIndex(Maps, m => m.GlobalName == GlobalName);
}
