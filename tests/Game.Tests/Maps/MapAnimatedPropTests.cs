/*
 * Loads shipped maps in an offline room and inspects the animated props and cameras that result.
 * One test counts props by the component they carry, one measures the moving platform's path
 * against the course, one builds a prop by hand from partly bad fields, and one follows the main
 * camera from spectator to player. Each test opens a TestWorld and enters the offline room before
 * it loads a scene or builds an object.
 */
namespace Game.Tests.Maps;

using System.Text.Json;
using Game.Core;
using Game.Modes.Maps;
using Game.Modes.Props;
using Game.Modes.Templates;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>The animated props the shipped maps place, where they stand, and what a map's fields may change.</summary>
public class MapAnimatedPropTests
{
    public static TheoryData<string, string[]> PropsOfMaps => new()
    {
        { "Bhop_Course", [MovingPlatformProp.Name, TrophyProp.Name] },
        { "Minigames_Arena", [SpinningBarProp.Name] },
        { "Mafia_Office", [FacingSignProp.Name, GrowingPlantProp.Name] },
        { "Mafia_Warehouse", [FacingSignProp.Name, FanProp.Name] },
    };

    /// <summary>
    /// Recognises a prop by its component and counts over the whole scene, so another object with
    /// the same component would raise the count. The spinning bar must also have both flags set,
    /// which leaves out an AutoRotation that lacks either. An unlisted template throws instead of
    /// counting as zero.
    /// </summary>
    static int Count(string template) => template switch
    {
        MovingPlatformProp.Name => EngineObject.FindAll<AutoPosition>().Length,
        SpinningBarProp.Name => EngineObject.FindAll<AutoRotation>().Count(r => r.RigidbodyMode && r.Network),
        FacingSignProp.Name => EngineObject.FindAll<FaceToCamera>().Length,
        GrowingPlantProp.Name => EngineObject.FindAll<ScaleAnimation>().Length,
        TrophyProp.Name => EngineObject.FindAll<Rotate>().Length,
        FanProp.Name => EngineObject.FindAll<ObjectRotation>().Length,
        _ => throw new ArgumentException(template),
    };

    [Theory]
    [MemberData(nameof(PropsOfMaps))]
    public void Each_map_places_its_animated_props(string map, string[] templates)
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene(map);
        foreach (var template in templates) Assert.Equal(1, Count(template));
        // The builder logs "left out" for a prop field it refuses, so this also proves that the
        // shipped maps hold no such field.
        Assert.DoesNotContain("left out", string.Join("\n", t.World.Log.Lines));
    }

    /// <summary>
    /// Finds the axis-aligned bounds of a turned box by rotating its eight corners about its
    /// centre. A box of size (2, 1, 4) turned 90 degrees about Y comes out 4 wide in X and 2 in Z.
    /// </summary>
    static (Vector3 Min, Vector3 Max) BoxBounds(MapBox b)
    {
        var r = Quat.Euler(b.Rotation);
        // The bounds start inverted, so the first corner replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side in X, Y and Z: i = 5 gives (+0.5, -0.5,
            // +0.5) times the size.
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * b.Size;
            var p = b.Position + Vector3.Transform(corner, r);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Boxes overlap when they do so on all three axes. The comparisons are strict, so boxes that
    /// merely touch do not count.
    /// </summary>
    static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    [Fact]
    public void The_side_ride_on_the_bunny_hop_course_keeps_clear_of_the_course_and_its_route()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene("Bhop_Course");
        t.Step(1, 1f / 64);
        var layout = Assets.Load<MapLayout>("Maps/Bhop_Course")!;
        var ride = Assert.Single(EngineObject.FindAll<AutoPosition>());
        // The end point is pinned because the clearance checks below are built on the ride's two
        // ends.
        Assert.Equal(new Vector3(-5, 0, 30), ride.target);

        // Where the deck can be, with a stride of room on every side.
        var half = MovingPlatformProp.DeckSize / 2 + new Vector3(1.5f, 0.5f, 1.5f);
        // One box around both ends holds the straight line between them. It is grown by half the
        // deck plus 1.5 sideways and 0.5 up and down.
        var swept = (Vector3.Min(ride.normal, ride.target) - half, Vector3.Max(ride.normal, ride.target) + half);
        foreach (var b in layout.Boxes) Assert.False(Overlap(swept, BoxBounds(b)), $"the ride comes near {b.Name}");
        Assert.DoesNotContain(layout.Spawns, s => Overlap(swept, (s.Position, s.Position + new Vector3(0, 2, 0))));

        // The route hops from the start over each platform to the finish; no hop passes over the ride.
        var route = layout.Boxes.Where(b => b.Name is "Start" or "Finish" || b.Name.StartsWith("Platform", StringComparison.Ordinal))
            .OrderBy(b => b.Position.Z).Select(b => b.Position).ToList();
        // The route is picked by box name, so a renaming could empty it and let the loops below
        // pass without testing anything. The count guards against that.
        Assert.True(route.Count > 10);
        for (int i = 0; i + 1 < route.Count; i++)
            for (float k = 0; k <= 1f; k += 0.02f)
            {
                // Samples a hop about every fiftieth of its length and compares only X and Z, so
                // passing over the ride fails at whatever height.
                var p = Vector3.Lerp(route[i], route[i + 1], k);
                Assert.False(p.X > swept.Item1.X && p.X < swept.Item2.X && p.Z > swept.Item1.Z && p.Z < swept.Item2.Z, $"the hop at {p} passes over the ride");
            }
    }

    [Fact]
    public void A_prop_field_of_the_wrong_kind_or_for_nothing_the_prop_has_is_left_out_with_a_line_and_the_rest_applies()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        // Of the fields besides Template, only WaitTime is acceptable. Target has two numbers
        // instead of three, TimeToMove is negative, and Rotation and Colour are refused too.
        var o = new MapObject
        {
            Type = "Prop",
            Name = "odd ride",
            Position = new Vector3(1, 0, 1),
            Fields =
            {
                ["Template"] = Json("\"Props/MovingPlatform\""),
                ["Target"] = Json("[1, 0]"),
                ["TimeToMove"] = Json("-2"),
                ["WaitTime"] = Json("2.5"),
                ["Rotation"] = Json("[0, 90, 0]"),
                ["Colour"] = Json("\"red\""),
            },
        };
        MapObjectBuilders.Build(o, new GameObject("parent").transform);
        var ride = GameObject.Find("odd ride")!.GetComponent<AutoPosition>()!;
        // With Target refused, the ride keeps its default travel, counted from its own position.
        // Target is an object with a transform position here, unlike the lower-case target, which
        // is a plain vector.
        Assert.Equal(new Vector3(1, 0, 1) + MovingPlatformProp.DefaultTravel, ride.Target!.position);
        Assert.Equal(5f, ride.TimeToMove);
        Assert.Equal(2.5f, ride.WaitTime);
        foreach (var field in new[] { "Target", "TimeToMove", "Rotation", "Colour" })
            Assert.True(t.World.Log.Contains($"Map prop 'odd ride': field '{field}' left out"), field);
        Assert.False(t.World.Log.Contains("field 'WaitTime'"));

        // The document is left undisposed on purpose of use: an element taken from it can no
        // longer be read once its document is disposed.
        static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;
    }

    [Fact]
    public void The_spectator_shows_a_match_map_until_the_players_character_does()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        CustomBehaviour.SceneAwaked = true;
        Platform.Services.PlatformServices.NetworkTime = new NoNetworkTime();
        Scenes.LoadScene("Bhop_Course");
        Assert.Null(GameObject.Find("Map Camera"));
        var rig = Game.Modes.Spectator.SpectratorCamera.instance!;
        var spectator = rig.tr!.GetComponent<Camera>()!;
        t.Step(1, 0.125f);
        Assert.Same(spectator, Camera.main);
        // The first step of 0.125 s still shows the spectator; these 32 steps add 4 s, in which
        // the character has to appear.
        t.Step(32, 0.125f);
        var mine = Virtual.v.SpawnedPlayer!;
        Assert.False(spectator.gameObject.activeInHierarchy);
        // The camera may sit at any depth in the character's hierarchy, so its ancestry is checked
        // against the root.
        Assert.True(Camera.main!.transform.IsChildOf(mine.transform.root));
    }
}
