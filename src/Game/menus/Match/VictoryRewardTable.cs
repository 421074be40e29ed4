namespace Game.Menus.Match;

using Platform.Content;
using Platform.Diagnostics;

/// <summary>The round rewards of a mode, content/Rewards/&lt;mode&gt;.json: the six kinds the victory panel pays.</summary>
[Serializable]
public sealed class VictoryRewardTable
{
    public VictoryRewardKind OnlyForPlay = new();
    public VictoryRewardKind YourTeamVictory = new();
    public VictoryRewardKind YourWasActive = new();
    public VictoryRewardKind YouKillMafia = new();
    public VictoryRewardKind YouKillInnocents = new();
    public VictoryRewardKind YouKillDetective = new();

    /// <summary>The table of a mode; an empty one, which pays nothing, when the file is missing.</summary>
    public static VictoryRewardTable Load(string mode)
    {
        var table = Assets.Load<VictoryRewardTable>("Rewards/" + mode);
        if (table != null) return table;
        Debug.LogError("No round rewards for mode " + mode);
        return new VictoryRewardTable();
    }
}
