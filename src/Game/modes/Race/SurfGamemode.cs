namespace Game.Modes.Race;

/// <summary>The surf race: finishes announced as in the bunny-hop race.</summary>
public sealed class SurfGamemode : Gamemode_Bhop
{
}
