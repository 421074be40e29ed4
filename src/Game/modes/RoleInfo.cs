namespace Game.Modes;

using System.Text.Json.Serialization;
using Game.Core.Localization;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>One role of a game mode: who gets it, which side it is on, how it spawns, is shown and is scored.</summary>
[Serializable]
public sealed class RoleInfo
{
    public string Name = "";
    public Color color;
    public int TeamMaximal;
    public bool hasMaximal;
    public float PersentOfAll;
    public bool isPriority;
    public string MyTeamNameInPriority = "";
    public int UniqueTeamID;
    public int MyPriorityTeamID;
    public int MinimalPlayersToBe;
    public string PlayerResource = "";
    [JsonIgnore] public Transform[] SpawnPoints = Array.Empty<Transform>();
    public TeamShowType TeamShowType = TeamShowType.All;
    public bool ShowThisTeam;
    public ChatType ChatType = ChatType.GlobalAndTeam;
    public ChatType VoiceType = ChatType.GlobalAndTeam;
    public byte VoiceNumber;
    public RoleStartInfo RoundBeginInfo = new();
    public int DeadAddTime = 30;
    public bool KarmaLostForKillThisTeam;
    public bool KarmaLostForKillOtherTeams;
    public bool KarmaLostForKillMyTeamPlayers = true;
    public string AchievementKey = "";
    public string LeaderboardKey = "";

    /// <summary>Text ids in the "Roles" translations of the role's shown name and of its side's victory line.</summary>
    public string RoleNameId = "";
    public string VictoryTextId = "";

    /// <summary>The role's shown name and its victory line, made by the mode's template from the text ids.</summary>
    [JsonIgnore] public Translator? RoleName;
    [JsonIgnore] public Translator? VictoryText;

    /// <summary>A copy for one mode object, so filling spawn points or links never touches the loaded table.</summary>
    public RoleInfo Clone()
    {
        var copy = (RoleInfo)MemberwiseClone();
        copy.RoundBeginInfo = new RoleStartInfo { TipId = RoundBeginInfo.TipId };
        copy.SpawnPoints = Array.Empty<Transform>();
        return copy;
    }
}
