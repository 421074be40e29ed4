namespace Game.Modes.Minigames;

using System.Text.Json;
using Game.Modes.Maps;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scenes;

/// <summary>
/// A falling floor of nine tiles built from map data as a map builds it, the middle one in its warning look,
/// under a fixed camera: for looking at the floor and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class MinigamesPreviewScene : ISceneRecipe
{
    public const string Name = "MinigamesPreview";
    public const int WarnedTile = 4;
    public static readonly Vector3 CameraPosition = new(0f, 7f, -6f);

    public void Build(Scene scene)
    {
        var layout = new MapLayout
        {
            Name = Name,
            Lights = { new MapLight() },
            Spawns = { new MapSpawn { Position = new Vector3(0, 0, -6) } },
        };
        layout.Objects.Add(new MapObject
        {
            Type = nameof(FloorFallMain), Name = "FloorFall", Position = Vector3.Zero,
            Fields = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>("""{"Columns": 3, "Rows": 3, "TileSize": 2.5}""")!,
        });
        MapBuilder.Build(layout);
        var cam = GameObject.FindWithTag("MainCamera")!;
        cam.transform.position = CameraPosition;
        cam.transform.rotation = Quat.Euler(45, 0, 0);
        // The look a tile shows for its last second, as the owner's warning call leaves it.
        GameObject.Find("FloorFall")!.SendMessage("SyncPrepare", WarnedTile);
    }
}
