namespace Game.Combat;

/// <summary>What a kill tells the killer's victory panel, by the sides of the victim and the killer.</summary>
public enum KillReport
{
    None,
    /// <summary>An innocent killed by a traitor.</summary>
    Innocent,
    /// <summary>A traitor killed by anyone else.</summary>
    Mafia,
    /// <summary>A detective killed by a traitor.</summary>
    Detective,
}
