namespace Game.Player.Model;

using Platform.Core;
using Platform.Net;

/// <summary>The character's health and whether the map's water check finds it in water.</summary>
public sealed class PlayerInfo : Behaviour
{
    public double Health = 100;
    public bool InWater;

    public float health => (float)Health;
}
