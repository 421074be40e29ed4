/*
 * Loads the real arena scene in an offline room and checks its layout and its ball course. The
 * first test walks the hub's packs beside a table of expected workers, ground and return portals,
 * using a downward ray and a box check for the geometry. The second takes the ball worker out of
 * the hub and steps it by hand for twelve seconds, following the balls it releases. Both read the
 * hub's static instance only after two steps have followed the scene load.
 */
namespace Game.Tests.Minigames;

using Game.Modes.MapObjects;
using Game.Modes.Minigames;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;

/// <summary>The minigames arena as its map builds it: where each portal sends players, and what waits there.</summary>
public class MinigameArenaTests
{
    /// <summary>
    /// Casts straight down and names the first solid collider within reach, or gives null when
    /// there is none. Triggers are ignored, so a trigger volume is not taken for ground.
    /// </summary>
    static string? Under(Vector3 at, float reach)
        => Physics.Raycast(at, -Vector3.UnitY, out var hit, reach, triggers: TriggerHits.Ignore) ? hit.collider.gameObject.name : null;

    [Fact]
    public void Every_portal_sends_players_onto_its_minigame_over_a_kill_zone_and_every_minigame_has_a_way_back()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene("Minigames_Arena");
        t.Step(2, 1f / 64);
        var hub = MinigamesMainSystem.instance!;
        // pack: what its workers are, what a player lands on, and the way back nearby
        (string Workers, string Ground, string Back)[] expected =
        [
            ("FloorFallMain", "Normal", "PortalBack0"),
            ("Minigame_BallGo RotationAnimate", "BallRamp", "PortalBack1"),
            ("Minigame_Jump", "LaserDeck", "PortalBack2"),
            ("ChopperMovementAnimator RotationAnimate RotationAnimate RotationAnimate", "ChopperDeck", "PortalBack3"),
        ];
        // The table is indexed by pack number, so the counts must agree before the loop. A pack's
        // place in the list is also its portal's number.
        Assert.Equal(expected.Length, hub.MinigameList.Length);
        // Picks the zones by name ending and by a parent called Objects; a matching zone without a
        // parent would throw here.
        var zones = EngineObject.FindAll<DeathTrigger>().Where(z => z.name.EndsWith("Kill", StringComparison.Ordinal) && z.transform.parent!.name == "Objects").ToArray();
        for (int i = 0; i < expected.Length; i++)
        {
            var pack = hub.MinigameList[i];
            Assert.Equal(i, pack.Portal!.MinigameID);
            Assert.Equal(expected[i].Workers, string.Join(" ", pack.Workers.Select(w => w.GetType().Name)));
            // Without this, a portal with no arrival points would pass the loop below unchecked.
            Assert.NotEmpty(pack.Portal.TeleportHere);
            foreach (var arrival in pack.Portal.TeleportHere)
            {
                var p = arrival.position;
                Assert.Equal(expected[i].Ground, Under(p, 2f));
                // Falling off ends in a kill zone.
                Assert.Contains(zones, z => Inside(z.GetComponent<BoxCollider>()!, new Vector3(p.X, z.transform.position.Y, p.Z)));
                var back = GameObject.Find(expected[i].Back)!;
                Assert.NotNull(back.GetComponent<Teleporter>());
                Assert.True(Vector3.Distance(back.transform.position, p) < 40f, $"{expected[i].Back} is far from {p}");
            }
        }
    }

    /// <summary>
    /// Takes the collider as a centred, unrotated unit cube, so its half extents are half the
    /// scale: a scale of 10 reaches 5 to either side. Points on the border count as inside.
    /// </summary>
    static bool Inside(BoxCollider box, Vector3 p)
    {
        var t = box.transform;
        var half = t.lossyScale / 2f;
        var d = p - t.position;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y && MathF.Abs(d.Z) <= half.Z;
    }

    [Fact]
    public void The_balls_roll_down_the_ramp_from_the_top_and_leave_the_course_beyond_its_foot()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene("Minigames_Arena");
        t.Step(2, 1f / 64);
        var hub = MinigamesMainSystem.instance!;
        // Relies on the pack order checked in the test above: pack 1 holds the ball worker first.
        var balls = (Minigame_BallGo)hub.MinigameList[1].Workers[0];
        // No character here to walk through the portal: the worker is stepped as the hub steps it.
        balls.Activate();
        // Keeps balls after they leave the active pool, so that the last assertion can find
        // destroyed ones.
        var seen = new HashSet<GameObject>();
        // Starts at the lowest value, so a run without balls cannot pass the distance check.
        float furthest = float.MinValue;
        for (int i = 0; i < 64 * 12; i++)
        {
            balls.DoUpdate();
            t.Step(1, 1f / 64);
            foreach (var b in balls.ActivePool)
            {
                seen.Add(b);
                furthest = MathF.Max(furthest, b.transform.position.Z);
            }
        }
        Assert.True(seen.Count >= 2, $"{seen.Count} balls");
        Assert.True(furthest > -30f, $"the balls got no further than {furthest}");
        // The first balls have left the course by now and made room for more.
        Assert.Contains(seen, b => b == null);
    }
}
