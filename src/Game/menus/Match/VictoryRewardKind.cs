namespace Game.Menus.Match;

/// <summary>One reward kind as content/Rewards stores it: the lines one is drawn from.</summary>
[Serializable]
public sealed class VictoryRewardKind
{
    public string AchievementKey = "";
    public VictoryRewardLine[] Lines = [];
}
