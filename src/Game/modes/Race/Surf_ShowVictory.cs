namespace Game.Modes.Race;

/// <summary>The surf race's finisher panel, as the bunny-hop race's.</summary>
public sealed class Surf_ShowVictory : Bhop_ShowVictory
{
}
