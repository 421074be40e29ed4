namespace Game.Modes.Hud;

using System.Globalization;
using Game.Core.Localization;

/// <summary>The small text rules the round's interface pieces share.</summary>
public static class RoundHudTexts
{
    /// <summary>The table of the round interface's texts.</summary>
    public const string Table = "RoundHud";

    /// <summary>Whole minutes, ":", seconds, neither padded: 65 s is "1:5".</summary>
    public static string Clock(int seconds)
        => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A translation's text in the game language (its first text when it has none for it); empty without one.
    /// Read from its lists, so texts given after the translator woke count too.
    /// </summary>
    public static string Said(Translator? text)
    {
        if (text == null || text.Text.Length == 0) return "";
        int i = Array.IndexOf(text.Langs, Translator.GameLang());
        return (i >= 0 && i < text.Text.Length ? text.Text[i] : text.Text[0]) ?? "";
    }

    /// <summary>The role's translated name; its table name when it has no translation.</summary>
    public static string RoleName(RoleInfo? role)
    {
        if (role == null) return "";
        var said = Said(role.RoleName);
        return string.IsNullOrEmpty(said) ? role.Name : said;
    }
}
