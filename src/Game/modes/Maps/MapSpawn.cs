namespace Game.Modes.Maps;

/// <summary>A spawn marker: for every role, or for one role index of the mode's role table.</summary>
public sealed class MapSpawn
{
    public Vector3 Position;
    /// <summary>Facing, degrees about +Y.</summary>
    public float Yaw;
    public bool ForAllPlayers = true;
    public int ForTeam;
}
