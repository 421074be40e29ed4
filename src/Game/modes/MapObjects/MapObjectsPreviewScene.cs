/*
 * Describes a small map in code, with a floor, a light, a spawn and three teleport pads, and lets
 * MapBuilder turn it into objects. Only then does it place the camera and add the station, which
 * is instantiated directly from its template.
 */
namespace Game.Modes.MapObjects;

using System.Text.Json;
using Game.Modes.Maps;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scenes;

/// <summary>
/// The map's pads and a health station in front of a fixed camera, built from map data as a map builds them,
/// for looking at them and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class MapObjectsPreviewScene : ISceneRecipe
{
    public const string Name = "MapObjects";
    public static readonly Vector3 CameraPosition = new(0f, 2.6f, -3.5f);
    public static readonly Vector3 OnePad = new(-2.2f, 0.5f, 2f);
    public static readonly Vector3 CustomPad = new(0.2f, 0.5f, 4.5f);
    /// <summary>
    /// Height 0 because the station's template puts its origin at the base, while the pads are
    /// given at half their height of 1.
    /// </summary>
    public static readonly Vector3 Station = new(2.4f, 0f, 2f);

    public void Build(Scene scene)
    {
        var layout = new MapLayout
        {
            Name = Name,
            Lights = { new MapLight() },
            Boxes = { new MapBox { Name = "Floor", Position = new Vector3(0, -0.5f, 6), Size = new Vector3(24, 1, 24), Material = "floor" } },
            Materials = { ["floor"] = new MapMaterial { Color = "#6C7378", Pattern = "grid", PatternColor = "#5C6266" } },
            Spawns = { new MapSpawn { Position = CameraPosition - new Vector3(0, 1.6f, 0) } },
        };
        layout.Objects.Add(new MapObject
        {
            Type = "TeleportOne", Name = "One pad", Position = OnePad, Size = new Vector3(1.6f, 1, 1.6f),
            Fields = Fields("""{"TeleportHere": [[-2.2, 0, 12]]}"""),
        });
        // The two pads name each other as target. With one target the random pick has a single
        // outcome, but randomTeleport also makes a delayed pad mark its target as arrived, so the
        // user is not sent straight back before stepping off.
        foreach (var (name, at, target) in new[] { ("Pad A", CustomPad, "Pad B"), ("Pad B", new Vector3(6, 0.5f, 14), "Pad A") })
            layout.Objects.Add(new MapObject
            {
                Type = "CustomTeleporter", Name = name, Position = at, Size = new Vector3(2, 1, 2),
                Fields = Fields($$"""{"delayedTeleport": true, "randomTeleport": true, "TargetTeleports": ["{{target}}"]}"""),
            });
        MapBuilder.Build(layout);
        // An object tagged MainCamera must exist by now, else the next line throws.
        var cam = GameObject.FindWithTag("MainCamera")!;
        cam.transform.position = CameraPosition;
        cam.transform.rotation = Quat.Euler(20, 0, 0);
        EngineObject.Instantiate(Assets.Load<GameObject>(HealstationTemplate.Name)!, Station, Quat.Euler(0, 0, 0));
    }

    static Dictionary<string, JsonElement> Fields(string json) => JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json)!;
}
