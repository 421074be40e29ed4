namespace Game.Modes.Maps;

using Platform.Rendering;

/// <summary>A directional or point light.</summary>
public sealed class MapLight
{
    public string Type = "Directional";
    public Vector3 Position;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation = new(50, -30, 0);
    public string Color = "#FFF4E0";
    public float Intensity = 1f;
    public float Range = 10f;
}
