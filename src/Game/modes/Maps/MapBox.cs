namespace Game.Modes.Maps;

using Platform.Physics;
using Platform.Rendering;

/// <summary>A box of static geometry (walls, floors, crates; ramps are rotated boxes).</summary>
public sealed class MapBox
{
    public string Name = "Box";
    public Vector3 Position;
    /// <summary>Full extents.</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation;
    public string Material = "default";
    public int Layer;
    public string Tag = "Untagged";
    public bool Collider = true;
    public bool Visible = true;
}
