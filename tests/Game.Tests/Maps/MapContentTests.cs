/*
 * Checks the catalogue's JSON against the map layouts it names, without building a scene.
 * CatalogueMaps reads the pairs of mode and map, and the tests then load each layout as "Maps/"
 * plus the map's name. The layout checks cover spawns, materials, mesh indices, role spawns, pools
 * and ramp slopes.
 */
namespace Game.Tests.Maps;

using System.Text.Json;
using Game.Modes.Maps;
using Platform.Audio;
using Platform.Content;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>The shipped maps and the mode catalogue agree and hold what each mode needs.</summary>
public class MapContentTests
{
    /// <summary>
    /// Reads the JSON straight from disk, so it needs no TestWorld and can supply theory data. The
    /// document stays open while the pairs are enumerated, and the strings handed out outlive it.
    /// </summary>
    static IEnumerable<(string Mode, string Map)> CatalogueMaps()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "GamemodesDB.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var mode in doc.RootElement.GetProperty("AllGamemodes").EnumerateArray())
            foreach (var map in mode.GetProperty("Maps").EnumerateArray())
                yield return (mode.GetProperty("GlobalName").GetString()!, map.GetProperty("GlobalName").GetString()!);
    }

    public static TheoryData<string, string> Maps()
    {
        var d = new TheoryData<string, string>();
        foreach (var (mode, map) in CatalogueMaps()) d.Add(mode, map);
        return d;
    }

    [Fact]
    public void Every_playable_mode_has_at_least_one_map()
    {
        // A mode with an empty Maps list yields no pair and would be missing here. The comparison
        // also fixes the order of the modes.
        var modes = CatalogueMaps().Select(m => m.Mode).Distinct().ToArray();
        Assert.Equal(new[] { "Mafia", "Surf", "Bhop", "Minigames" }, modes);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_catalogue_map_has_a_layout_whose_spawns_lie_inside_it(string mode, string map)
    {
        using var t = new TestWorld();
        var layout = Assets.Load<MapLayout>("Maps/" + map);
        Assert.NotNull(layout);
        Assert.Equal(map, layout!.Name);
        Assert.Equal(mode, layout.Mode);
        Assert.NotEmpty(layout.Spawns);
        Assert.All(layout.Spawns, s => Assert.True(layout.Bounds.Contains(s.Position), $"spawn {s.Position} outside {map}"));
        Assert.All(layout.Boxes, b => Assert.True(layout.Materials.ContainsKey(b.Material), $"{b.Name} uses unknown material {b.Material}"));
        // Three indices make a triangle, so the count must divide by three and each index must
        // point at an existing vertex.
        Assert.All(layout.Meshes, m => Assert.True(m.Indices.Count % 3 == 0 && m.Indices.All(i => i >= 0 && i < m.Vertices.Count)));
    }

    [Fact]
    public void Hidden_role_maps_give_every_role_eight_spawns_and_a_pool()
    {
        using var t = new TestWorld();
        foreach (var (_, map) in CatalogueMaps().Where(m => m.Mode == "Mafia"))
        {
            var layout = Assets.Load<MapLayout>("Maps/" + map)!;
            // A spawn open to all players counts for each of the three roles: five open ones and
            // three for role 1 give role 1 its eight.
            for (int role = 0; role < 3; role++)
                Assert.True(layout.Spawns.Count(s => s.ForAllPlayers || s.ForTeam == role) >= 8, $"{map} role {role}");
            Assert.Contains(layout.Water, w => w.Name == "Water");
        }
    }

    [Fact]
    public void Surf_ramps_are_steeper_than_a_walkable_slope()
    {
        using var t = new TestWorld();
        var layout = Assets.Load<MapLayout>("Maps/Surf_Ramps")!;
        // A triangle's slope is the angle between its normal and the vertical, so a normal with Y
        // = 0.5 gives 60 degrees. Abs makes the winding order irrelevant. Walls, at 89 degrees or
        // more, are filtered out before the maximum is taken.
        var steepest = layout.Meshes.SelectMany(m => Enumerable.Range(0, m.Indices.Count / 3).Select(k =>
        {
            var a = m.Vertices[m.Indices[3 * k]];
            var n = Vector3.Normalize(Vector3.Cross(m.Vertices[m.Indices[3 * k + 1]] - a, m.Vertices[m.Indices[3 * k + 2]] - a));
            return MathF.Acos(MathF.Abs(n.Y)) * 180f / MathF.PI;
        })).Where(a => a < 89f).Max();
        // This bounds the steepest slope alone: gentler ones may exist, but none between 75 and 89
        // degrees.
        Assert.InRange(steepest, 50f, 75f);
    }
}
