/*
 * Checks the limits and display of the fuse chooser, and the conditions under which a press plants
 * the bomb. The chooser test works on bare components, while the others use PlanterFixture, which
 * hands over a character already holding the planter. These put a target before the eyes, fire,
 * let simulated time pass and then look at both the bombs on the map and the inventory. A refused
 * plant must leave the bomb in the reserve, and a successful one must use it up.
 */
namespace Game.Tests.Bomb;

using Game.Combat;
using Game.Combat.Hud;
using Game.Modes.Bomb;
using Platform.Core;
using Platform.Physics;

/// <summary>The fuse chooser, and where the planter plants and where it does not.</summary>
public class BombPlanterTests
{
    /// <summary>
    /// The chooser starts at 60, so three steps down give 45, 30 and 30 again, and sixteen steps up
    /// reach 300. The last row presses on beyond 300 and then steps down once to 285, which shows
    /// that presses past the limit are not stored up.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 60, "1:0")]
    [InlineData(new[] { -1 }, 45, "0:45")]
    [InlineData(new[] { -1, -1 }, 30, "0:30")]
    [InlineData(new[] { -1, -1, -1 }, 30, "0:30")]
    [InlineData(new[] { 1 }, 75, "1:15")]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 300, "5:0")]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, -1 }, 285, "4:45")]
    public void The_chooser_steps_by_15_seconds_within_30_and_300_and_shows_minutes_and_unpadded_seconds(int[] steps, int seconds, string shown)
    {
        using var t = new TestWorld();
        var chooser = new GameObject("Handler").AddComponent<WeaponBombTimeHandler>();
        foreach (int dir in steps) chooser.DoDirectionJump(dir);
        Assert.Equal(seconds, chooser.CurrentTime);
        var draw = new GameObject("Draw").AddComponent<DrawSelectBombTime>();
        draw.timeHandler = chooser;
        Assert.Equal(shown, draw.GetCurrentTime());
    }

    /// <summary>
    /// The two walls lie either side of the planter's reach. The player is nearer than the wall
    /// that works, so its refusal cannot be put down to distance.
    /// </summary>
    public static TheoryData<string, bool> Targets => new()
    {
        { "a wall 2.5 units ahead", true },
        { "a wall 3.5 units ahead", false },
        { "a player 1.5 units ahead", false },
        { "nothing ahead", false },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_press_plants_on_a_surface_within_reach_but_never_on_a_player(string target, bool plants)
    {
        using var f = new PlanterFixture();
        GameObject? wall = null;
        switch (target)
        {
            case "a wall 2.5 units ahead": wall = f.WallAhead(2.5f); break;
            case "a wall 3.5 units ahead": f.WallAhead(3.5f); break;
            case "a player 1.5 units ahead":
                var other = new GameObject("Other player");
                // The sphere's centre is 1.9 units ahead and its radius 0.4, so its near side is
                // 1.5 units from the eyes.
                other.transform.position = f.Eyes.position + f.Eyes.forward * 1.9f;
                other.AddComponent<SphereCollider>().radius = 0.4f;
                other.AddComponent<PlayerHealth>();
                break;
        }
        f.Step();
        f.Fire();
        // The plant has a delay after the press, so the result is read only after 32 further
        // frames.
        f.Seconds(0.5f);

        Assert.Equal(plants ? 1 : 0, PlanterFixture.Bombs.Count);
        if (!plants)
        {
            // The refused press must not have cost the bomb.
            Assert.Equal(1, f.Inventory.AmmoHas("Bomb"));
            return;
        }
        var bomb = PlanterFixture.Bombs[0];
        // On the wall's face, standing out of it: the bomb's up axis is the wall's normal.
        Assert.True(Vector3.Distance(bomb.transform.position, f.Eyes.position + f.Eyes.forward * 2.5f) < 0.05f, $"the bomb is at {bomb.transform.position}");
        // The wall takes the eyes' rotation, so its forward points away from them and the normal
        // of its near face is the opposite direction. A dot product above 0.999 allows a tilt of
        // under three degrees.
        Assert.True(Vector3.Dot(bomb.transform.up, -wall!.transform.forward) > 0.999f, $"the bomb's up is {bomb.transform.up}");
        // The fuse is the chooser's, 60 s unless changed.
        Assert.Equal(60f, bomb.Timer);
        Assert.False(f.Inventory.HasItem("Bomb"));
    }

    [Fact]
    public void When_the_aim_leaves_the_wall_during_the_plant_nothing_is_planted_and_the_bomb_is_kept()
    {
        using var f = new PlanterFixture();
        var wall = f.WallAhead(2f);
        f.Step();
        f.Fire();
        // Within the plant's delay the player turns away: the wall is gone from the eyes' ray.
        EngineObject.Destroy(wall);
        // Half a second is the time in which the other test's plant succeeds, so an empty list
        // here means the plant was dropped and is not merely late.
        f.Seconds(0.5f);

        Assert.Empty(PlanterFixture.Bombs);
        Assert.Equal(1, f.Inventory.AmmoHas("Bomb"));
        Assert.IsType<WeaponBomb>(f.Hub.CurrentWeapon.WeaponBase);
    }

    [Fact]
    public void The_chosen_fuse_goes_with_the_bomb_and_the_empty_planter_leaves_the_inventory_for_the_knife()
    {
        using var f = new PlanterFixture();
        // One step up from 60 gives 75. It has to come before the press, and before the planter
        // leaves the hand, since the chooser is reached through the held weapon.
        f.Planter.timeHandler!.DoDirectionJump(1);
        f.WallAhead(2f);
        f.Step();
        f.Fire();
        f.Seconds(1.5f);

        // By now the planted bomb has counted down one whole second of the 1.5 that passed, the
        // plant's delay having taken part of the rest. Timer is therefore 74, and adding 1 gives
        // back the chosen 75.
        Assert.Equal(75f, Assert.Single(PlanterFixture.Bombs).Timer + 1f);
        Assert.False(f.Inventory.HasItem("Bomb"));
        Assert.Equal("Knife", f.Hub.HeldWeaponName);
    }
}
