/*
 * Places each prop template in a world of its own, steps the clock and checks that the named part
 * moves as intended. Place loads and instantiates the template, Part finds the piece to watch by
 * name, and the expected motion comes from the constants on the template classes. The platform and
 * the spinning bar tests enter an offline room before placing their prop.
 */
namespace Game.Tests.Props;

using Game.Modes.Props;
using Game.Modes.Templates;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

/// <summary>Each prop template, placed alone in a local room, moves the part it is made to move.</summary>
public class PropTemplateTests
{
    const float Dt = 1f / 64;

    /// <summary>
    /// The spot is off the origin, so a part that mixed up local and world positions would end in
    /// the wrong place.
    /// </summary>
    static GameObject Place(string template, float yaw = 0f)
        => EngineObject.Instantiate(Assets.Load<GameObject>(template)!, new Vector3(2, 0, 3), Quat.Euler(0, yaw, 0));

    /// <summary>
    /// First throws when no part has that name, so a renamed part fails here and not at a later
    /// comparison.
    /// </summary>
    static Transform Part(GameObject prop, string name) => prop.GetComponentsInChildren<Transform>().First(t => t.name == name);

    [Fact]
    public void The_moving_platform_rides_its_deck_toward_its_far_end_and_back()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        // Puts the clock 6 s on before the platform is placed, past the five seconds its default
        // timing depends on.
        t.Step(24, 0.25f);
        var prop = Place(MovingPlatformProp.Name);
        var deck = Part(prop, MovingPlatformProp.DeckName);
        var far = prop.transform.TransformPoint(MovingPlatformProp.DefaultTravel);
        t.World.Step(Dt);
        Assert.True(Vector3.Distance(prop.transform.position, deck.position) < 1e-4f);
        // One second of rest and five of riding make 6 s; the 8 extra frames land inside the
        // one-second rest at the far end.
        for (int i = 0; i < 64 * 6 + 8; i++) t.World.Step(Dt);
        Assert.True(Vector3.Distance(far, deck.position) < 1e-4f, $"deck at {deck.position}, far end {far}");
        // Another 6 s covers the rest of that pause and the ride home, and again ends within a
        // pause.
        for (int i = 0; i < 64 * 6; i++) t.World.Step(Dt);
        Assert.True(Vector3.Distance(prop.transform.position, deck.position) < 1e-4f, $"deck at {deck.position}");
    }

    [Fact]
    public void The_spinning_bar_turns_by_its_body_while_its_lamp_keeps_still()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        var prop = Place(SpinningBarProp.Name, 30f);
        var bar = Part(prop, SpinningBarProp.BarName);
        var lamp = prop.GetComponentInChildren<StaticPosition>()!.transform;
        t.Step(64, Dt);
        // World angles: the bar's spin does not start from the placement's heading.
        Assert.True(Quat.Angle(Quat.Euler(SpinningBarProp.Spin * 64 * Dt), bar.rotation) < 0.05f);
        // The lamp keeps the world's own orientation, taking on neither the bar's spin nor the 30
        // degrees of the placement.
        Assert.True(Quat.Angle(Quaternion.Identity, lamp.rotation) < 1e-3f);
    }

    [Fact]
    public void The_sign_board_turns_upright_toward_the_camera_and_its_gem_spins()
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.transform.position = new Vector3(-6, 5, 3 + 6);
        cam.AddComponent<Camera>();
        var prop = Place(FacingSignProp.Name, 70f);
        var board = Part(prop, FacingSignProp.BoardName);
        var gem = Part(prop, "Gem");
        var gemBefore = gem.rotation;
        t.Step(8, Dt);
        var toCamera = cam.transform.position - board.position;
        // The height difference is dropped because the board stays upright and follows the camera
        // by heading alone.
        toCamera.Y = 0;
        Assert.True(Vector3.Distance(Vector3.Normalize(toCamera), board.forward) < 1e-3f, $"board faces {board.forward}");
        Assert.True(Quat.Angle(gemBefore, gem.rotation) > 10f);
    }

    public static TheoryData<string, string, Vector3> TurningParts => new()
    {
        // The trophy's cup turns about its own vertical, the fan's blades about the way the fan faces.
        { TrophyProp.Name, TrophyProp.CupName, Vector3.UnitY },
        { FanProp.Name, FanProp.BladesName, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(TurningParts))]
    public void Turning_parts_keep_their_axis_and_turn_at_their_rate(string template, string part, Vector3 axis)
    {
        using var t = new TestWorld();
        var prop = Place(template, 90f);
        var turning = Part(prop, part);
        // The axis is compared in world space, where a turn about it leaves it unmoved; a turn
        // about any other axis would swing it away.
        var axisBefore = turning.TransformDirection(axis);
        var before = turning.rotation;
        t.Step(16, Dt);
        Assert.True(Vector3.Distance(axisBefore, turning.TransformDirection(axis)) < 1e-3f);
        float rate = template == TrophyProp.Name ? TrophyProp.TurnSpeed : FanProp.BladeSpeed;
        // The angle between two rotations is at most 180 degrees, so the measured time is kept to
        // a quarter of a second; a longer turn would read too small.
        Assert.Equal(rate * 16 * Dt, Quat.Angle(before, turning.rotation), 1);
    }

    [Fact]
    public void The_plant_stays_its_size_in_its_first_minute()
    {
        using var t = new TestWorld();
        var prop = Place(GrowingPlantProp.Name);
        // 200 steps make 50 s, still inside the minute; the 80 after them reach 70 s, past the
        // 67.8 s where growth stops.
        t.Step(200, 0.25f);
        Assert.Equal(Vector3.One, Part(prop, GrowingPlantProp.FoliageName).localScale);
        t.Step(80, 0.25f);
        Assert.Equal(1.13f, Part(prop, GrowingPlantProp.FoliageName).localScale.Y, 4);
    }
}
