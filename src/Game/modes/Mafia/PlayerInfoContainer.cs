namespace Game.Modes.Mafia;

/// <summary>A body identified this round: whose it was, and the side of that player's role for the player list's colour.</summary>
[Serializable]
public sealed class PlayerInfoContainer
{
    public int ViewID;
    public bool IsDead;
    public int UniqueTeamID;
}
