namespace Game.Modes.Maps;

using Platform.Rendering;

/// <summary>An axis-aligned trigger volume: water, a kill zone, a finish line, a portal mouth.</summary>
public sealed class MapVolume
{
    public string Name = "Volume";
    public Vector3 Position;
    public Vector3 Size = Vector3.One;
    public float Yaw;
    public string Tag = "Untagged";
    public int Layer;
    /// <summary>Drawn as a tinted surface when set (water).</summary>
    public string? Color;
}
