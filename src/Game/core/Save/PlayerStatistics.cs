namespace Game.Core.Save;

/// <summary>Victory counters per role side.</summary>
[Serializable]
public sealed class PlayerStatistics
{
    public int InnocentVictoryCount;
    public int TraitorVictoryCount;
    public int DetectiveVictoryCount;
}
