namespace Game.Modes;

/// <summary>A player competing for a best-player category: the player record's view id and the value.</summary>
[Serializable]
public sealed class PretendentsInBest
{
    public int PlayerID;
    public int Value;
}
