namespace Game.Modes;

using System.Text.Json.Serialization;
using Game.Core.Localization;

/// <summary>A round-start tip of a role.</summary>
[Serializable]
public sealed class RoleStartInfo
{
    /// <summary>The tip's text id in the "Roles" translations.</summary>
    public string TipId = "";

    /// <summary>The tip in the game language, made by the mode's template from <see cref="TipId"/>.</summary>
    [JsonIgnore] public Translator? Tip;
}
