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

    /// <summary>A translation's text in the game language; empty without one.</summary>
    public static string Said(Translator? text) => text != null ? text.LastText ?? "" : "";

    /// <summary>The role's translated name; its table name when it has no translation.</summary>
    public static string RoleName(RoleInfo? role)
    {
        if (role == null) return "";
        var said = role.RoleName != null ? role.RoleName.LastText : null;
        return string.IsNullOrEmpty(said) ? role.Name : said;
    }
}
