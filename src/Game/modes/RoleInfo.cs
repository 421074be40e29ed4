/// <summary>One role (team) of a game mode, set in the mode's template data.</summary>
[Serializable]
public sealed class RoleInfo
{
    public string Name = "";
    public int UniqueTeamID;
    public string PlayerResource = "";
    public TeamShowType TeamShowType = TeamShowType.All;
    public bool ShowThisTeam;
    public ChatType ChatType = ChatType.GlobalAndTeam;
    public ChatType VoiceType = ChatType.GlobalAndTeam;
    public byte VoiceNumber;
    public int DeadAddTime = 30;
    public bool KarmaLostForKillThisTeam;
    public bool KarmaLostForKillOtherTeams;
    public bool KarmaLostForKillMyTeamPlayers;
    public string LeaderboardKey = "";
    public string AchievementKey = "";
}
