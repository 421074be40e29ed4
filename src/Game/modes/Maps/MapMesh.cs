namespace Game.Modes.Maps;

using Platform.Rendering;

/// <summary>Static geometry given as triangles (surf ramps, slopes); faces wind clockwise seen from their front.</summary>
public sealed class MapMesh
{
    public string Name = "Mesh";
    public List<Vector3> Vertices = new();
    public List<int> Indices = new();
    public string Material = "default";
    public int Layer;
    public string Tag = "Untagged";
}
