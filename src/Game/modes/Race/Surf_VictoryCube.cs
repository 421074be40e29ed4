namespace Game.Modes.Race;

/// <summary>The surf race's finish, as the bunny-hop race's.</summary>
public sealed class Surf_VictoryCube : Bhop_VictoryCube
{
}
