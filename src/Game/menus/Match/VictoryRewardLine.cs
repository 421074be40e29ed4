namespace Game.Menus.Match;

/// <summary>One reward line as content/Rewards stores it: its silver and the "Rewards" text ids of its title and descriptions.</summary>
[Serializable]
public sealed class VictoryRewardLine
{
    public float MoneyCount;
    public string Text = "";
    public string[] Descriptions = [];
}
