namespace Game.Modes;

using Platform.Core;

/// <summary>A spawn marker placed in maps; the game mode hands the markers to the roles.</summary>
public sealed class SpawnPointIndificator : Behaviour
{
    /// <summary>The marker serves every role.</summary>
    public bool ForAllPlayers;

    /// <summary>The role index the marker serves when not for all.</summary>
    public int ForTeam;

    public Transform tr => transform;
}
