namespace Game.Modes.Maps;

using Platform.Physics;

/// <summary>
/// A map as it is stored under content/Maps: static geometry, lights and sky, spawn markers, water,
/// trigger volumes and placed gameplay objects. Built into a scene by the map recipe.
/// </summary>
public sealed class MapLayout
{
    public string Name = "";
    public string Mode = "";
    public MapSky Sky = new();
    public List<MapLight> Lights = new();
    public Dictionary<string, MapMaterial> Materials = new();
    public List<MapBox> Boxes = new();
    public List<MapMesh> Meshes = new();
    public List<MapSpawn> Spawns = new();
    public List<MapVolume> Water = new();
    public List<MapVolume> Triggers = new();
    public List<MapObject> Objects = new();

    /// <summary>Where the spectator camera starts and returns to.</summary>
    public List<MapCameraPoint> CameraPoints = new();

    /// <summary>Where players may be; anything below <see cref="Bounds"/>' floor or outside it is out of the map.</summary>
    public MapBounds Bounds = new();
}
