/*
 * Loads the shipped maps as scenes and tests them with physics rays, simulated key presses and
 * name lookups. The map list comes from the files on disk, so a new map is tested without an edit
 * here. Each scene test opens a TestWorld and enters the offline room before it loads. The prop
 * test at the end also calls the object builder directly, to show what it refuses.
 */
namespace Game.Tests.Maps;

using Game.Modes.Maps;
using Game.Modes;
using Game.Network.Sync;
using Game.Player;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Widgets;

/// <summary>Every shipped map builds into a scene whose spawn markers stand on ground inside the map.</summary>
public class MapSceneTests
{
    public static TheoryData<string> MapNames() => new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Maps"), "*.json")
        .Select(Path.GetFileNameWithoutExtension).Select(n => n!).Order());

    [Theory]
    [MemberData(nameof(MapNames))]
    public void Each_spawn_stands_on_solid_ground_inside_the_map(string map)
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene(map);
        Assert.Equal(map, Scenes.GetActiveScene().name);
        var layout = Assets.Load<MapLayout>("Maps/" + map)!;
        var markers = EngineObject.FindAll<SpawnPointIndificator>();
        // Compares the counts first, because the loop below would pass over a spawn that got no
        // marker.
        Assert.Equal(layout.Spawns.Count, markers.Length);
        foreach (var m in markers)
        {
            var p = m.tr.position;
            Assert.True(layout.Bounds.Contains(p), $"{map}: spawn {p} is outside the map");
            // The ray starts 1 above the marker and is 1.5 long, so it accepts ground down to 0.5
            // below. Starting higher also finds a floor level with the marker.
            bool hit = Physics.Raycast(p + new Vector3(0, 1f, 0), Vector3.down, out var ground, 1.5f, Physics.DefaultRaycastLayers, TriggerHits.Ignore);
            Assert.True(hit, $"{map}: nothing under the spawn at {p}");
            // A normal with Y above 0.9 allows a tilt of up to about 25 degrees.
            Assert.True(ground.normal.Y > 0.9f, $"{map}: the ground under {p} is a slope");
            // Head room for a standing character.
            Assert.False(Physics.CheckSphere(p + new Vector3(0, 1.2f, 0), 0.4f, Physics.DefaultRaycastLayers, TriggerHits.Ignore), $"{map}: spawn {p} is inside something");
        }
    }

    // A character spawns facing +Z; holding W must walk it somewhere, not into a desk.
    [Theory]
    [MemberData(nameof(MapNames))]
    public void From_each_spawn_a_character_walks_forward(string map)
    {
        using var t = new TestWorld();
        var input = new SimulatedInput();
        // The simulated keyboard belongs to this world and is in place before the scene and the
        // characters exist.
        InputService.Of(t.World).Backend = input;
        OfflineRoom.Enter();
        Scenes.LoadScene(map);
        t.Step(1, 1f / 60);
        var stuck = new List<string>();
        foreach (var m in EngineObject.FindAll<SpawnPointIndificator>())
        {
            var feet = m.tr.position;
            var character = CharacterParts.CreateLocal(feet);
            // A third of a second lets the character settle, so the drop after spawning is over
            // before the start point is read.
            t.Step(20, 1f / 60);
            var from = character.transform.position;
            input.Press(KeyCode.W);
            t.Step(60, 1f / 60);
            input.Release(KeyCode.W);
            var to = character.transform.position;
            // Height is left out so that a fall does not pass for a walk. One second of W must
            // cover 1.5, and failures are collected so that the message names each bad spawn.
            if (Vector2.Distance(new(from.X, from.Z), new(to.X, to.Z)) < 1.5f) stuck.Add($"{feet} (got to {to})");
            // Removed at once, so that it cannot stand in the way of the next character.
            EngineObject.DestroyImmediate(character);
        }
        Assert.True(stuck.Count == 0, $"{map}: W does not walk from " + string.Join("; ", stuck));
    }

    [Fact]
    public void Water_is_a_trigger_named_Water_that_rays_hit_unless_triggers_are_left_out()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene("Mafia_Office");
        var water = GameObject.Find("Water")!;
        Assert.True(water.GetComponent<BoxCollider>()!.isTrigger);
        var above = water.transform.position + new Vector3(0, 5, 0);
        Assert.True(Physics.Raycast(above, Vector3.down, out var hit, 10f, Physics.AllLayers, TriggerHits.Include));
        Assert.Equal("Water", hit.collider!.name);
        // The same ray, made longer, must now pass through the water and reach something solid
        // beneath it.
        Assert.True(Physics.Raycast(above, Vector3.down, out var solid, 20f, Physics.AllLayers, TriggerHits.Ignore));
        Assert.NotEqual("Water", solid.collider!.name);
    }

    [Theory]
    [InlineData("Mafia_Empty")]
    [InlineData("Surf_Empty")]
    public void Each_mode_has_an_empty_scene(string scene)
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene(scene);
        Assert.Equal(scene, Scenes.GetActiveScene().name);
        Assert.NotNull(EngineObject.FindFirst<Camera>());
    }

    [Fact]
    public void A_name_that_is_no_map_is_no_scene()
    {
        using var t = new TestWorld();
        // The _Empty ending is not enough without a known mode. The second name would lead to a
        // real map if it were followed as a path, so it must not be.
        Assert.False(t.World.Scenes.Exists("Nowhere_Empty"));
        Assert.False(t.World.Scenes.Exists("../Maps/Mafia_Office"));
    }
}

/// <summary>
/// Shows both sides of prop placement: a shipped map gets its props, while an object that names a
/// template outside the props family is not built and leaves a line in the log.
/// </summary>
public class MapPropTests
{
    [Fact]
    public void Maps_place_their_props_from_the_props_family_only()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene("Minigames_Arena");
        Assert.Equal(2, EngineObject.FindAll<SyncAnimationBase>().Length);
        Assert.NotNull(GameObject.Find("Windmill North"));

        var layout = new MapLayout { Name = "odd" };
        layout.Objects.Add(new MapObject { Type = "Prop", Name = "sneaky", Fields = { ["Template"] = System.Text.Json.JsonDocument.Parse("\"Characters/Innocent\"").RootElement } });
        // Calls the builder directly, so the refused template needs no map of its own.
        MapObjectBuilders.Build(layout.Objects[0], new GameObject("parent").transform);
        Assert.Null(GameObject.Find("sneaky"));
        Assert.True(t.World.Log.Contains("names no prop template"));
    }
}
