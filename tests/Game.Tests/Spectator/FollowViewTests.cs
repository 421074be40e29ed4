/*
 * Follows characters in a small spectator world, with simulated keys and mouse and no network
 * match. V steps the view from free flight to the eyes, to the orbit behind, and back to free
 * flight; E hands the view to the next character. Tests through the eyes compare which layers a
 * character's parts are drawn on, and orbit tests start from Behind, then nudge the mouse and step
 * frames. The orbit keeps yaw in x, pitch in y, and a distance that eases towards targetDistance.
 */
namespace Game.Tests.Spectator;

using Game.Combat;
using Game.Modes.Spectator;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Following a character: through its eyes with its weapon as its owner sees it, and from behind on an orbit
/// turned by the mouse, zoomed by the wheel and stopped by walls; driven by V, Q, E and the mouse.
/// </summary>
public class FollowViewTests
{
    const int Shown = 0, OnWeaponCamera = 8, Hidden = 12;

    static int Layer(GameObject go) => go.GetComponent<MeshRenderer>()!.renderLayer;

    /// <summary>
    /// Inactive children are searched too. Single throws when the name is missing or occurs twice,
    /// so a changed character fails here and not with a misleading layer.
    /// </summary>
    static int Child(WeaponController hub, string name) => Layer(hub.GetComponentsInChildren<Transform>(true).Single(t => t.name == name).gameObject);

    /// <summary>Weapon in the owner's view, weapon in the hands, model, hat, weapon camera.</summary>
    static (int First, int Third, int Model, int Hat, bool Camera) Looks(WeaponController hub)
        => (Child(hub, "First"), Child(hub, "Third"), Layer(hub.Model!.ModelInfo!.SetLayers[0]), Child(hub, "Hat"), hub.WeaponCamera!.activeSelf);

    /// <summary>
    /// The owner sees the first-person weapon through the weapon camera; the weapon in the hands,
    /// the model and the hat are hidden, as they would block the eyes.
    /// </summary>
    static readonly (int, int, int, int, bool) OwnerView = (OnWeaponCamera, Hidden, Hidden, Hidden, true);
    static readonly (int, int, int, int, bool) Bystander = (Hidden, Shown, Shown, Shown, false);

    /// <summary>
    /// The characters stand 10 units apart along X, so a camera position tells which one is
    /// watched. The two frames let the rig take them in.
    /// </summary>
    static WeaponController[] Three(SpectatorFixture f)
    {
        var chars = new[] { "a", "b", "c" }.Select(n => f.Character(n)).ToArray();
        for (int i = 0; i < chars.Length; i++) chars[i].transform.position = new Vector3(i * 10, 0, 0);
        f.Step(2);
        return chars;
    }

    [Fact]
    public void Through_the_eyes_only_the_watched_character_shows_its_owner_view_and_E_hands_it_on_in_the_same_frame()
    {
        using var f = new SpectatorFixture();
        var chars = Three(f);
        f.Tap(KeyCode.V);
        f.Step();
        Assert.Equal(Person.FirstPerson, f.View);
        Assert.Equal(chars[0].FirstPersonCamera!.position, f.Body.position);
        Assert.Equal(OwnerView, Looks(chars[0]));
        Assert.Equal(Bystander, Looks(chars[1]));
        Assert.Equal(Bystander, Looks(chars[2]));

        // No Step follows: when Tap returns, the camera and the layers of both characters must
        // already have changed over.
        f.Tap(KeyCode.E);
        Assert.Equal(chars[1].FirstPersonCamera!.position, f.Body.position);
        Assert.Equal(Bystander, Looks(chars[0]));
        Assert.Equal(OwnerView, Looks(chars[1]));
        Assert.Equal(Bystander, Looks(chars[2]));

        // The eye point moves; the camera goes with it every frame.
        chars[1].transform.position += new Vector3(0, 0, 3);
        f.Step();
        Assert.Equal(chars[1].FirstPersonCamera!.position, f.Body.position);

        // From behind every character looks as anyone sees it, and from free flight too.
        f.Tap(KeyCode.V);
        Assert.Equal(Person.ThirdPerson, f.View);
        Assert.All(chars, c => Assert.Equal(Bystander, Looks(c)));
        f.Tap(KeyCode.V);
        Assert.Equal(Person.FreeFly, f.View);
        Assert.All(chars, c => Assert.Equal(Bystander, Looks(c)));
    }

    /// <summary>
    /// Leaves the view behind the first character with the cursor captured for mouse look. The
    /// caller disposes the fixture.
    /// </summary>
    static SpectatorFixture Behind(out WeaponController[] chars)
    {
        var f = new SpectatorFixture();
        chars = Three(f);
        f.Tap(KeyCode.V);
        f.Tap(KeyCode.V);
        Assert.Equal(Person.ThirdPerson, f.View);
        Cursor.capture = CursorCapture.Captured;
        return f;
    }

    /// <summary>
    /// Pitch moves a tenth of a degree per unit: 30 frames of 3 give 30 * 3 * 0.1 = 9. Frames of
    /// 400 would reach 1200 and stop at the limits, 90 one way and -60 the other.
    /// </summary>
    [Theory]
    [InlineData(0f, -400f, -60f)]
    [InlineData(0f, 400f, 90f)]
    [InlineData(0f, -3f, -9f)]
    [InlineData(0f, 3f, 9f)]
    public void The_mouse_pitches_the_orbit_within_its_limits(float dx, float dy, float pitch)
    {
        using var f = Behind(out _);
        var orbit = f.Rig.ThirdPerson!;
        for (int i = 0; i < 30; i++)
        {
            f.Keys.NudgeMouse(new Vector2(dx, dy));
            f.Step();
        }
        Assert.Equal(pitch, orbit.y, 3);
        // Euler angles read back from 0 to 360, so a pitch of -60 arrives as 300 and 360 is taken
        // off before comparing.
        Assert.Equal(pitch, f.Body.localEulerAngles.X > 180 ? f.Body.localEulerAngles.X - 360 : f.Body.localEulerAngles.X, 1);
    }

    [Fact]
    public void The_yaw_wraps_at_half_a_turn_and_the_camera_keeps_its_distance_round_the_centre()
    {
        using var f = Behind(out var chars);
        var orbit = f.Rig.ThirdPerson!;
        var centre = chars[0].Model!.ModelCenter!;
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            // The vertical part runs from -3 to 3 and sums to zero over seven frames, so the pitch
            // wavers without drifting to a limit.
            f.Keys.NudgeMouse(new Vector2(40, i % 7 - 3));
            f.Step();
            seen.Add(orbit.x);
            Assert.True(MathF.Abs(f.Body.right.Y) < 1e-3f, $"the camera rolls: right {f.Body.right}");
            Assert.InRange(orbit.x, -180f, 180f);
            Assert.Equal(orbit.distance, Vector3.Distance(f.Body.position, centre.position), 2);
            Assert.True(Vector3.Dot(f.Body.forward, Vector3.Normalize(centre.position - f.Body.position)) > 0.999f, "the camera does not look at the centre");
        }
        // Two neighbouring frames differ by more than 300 only at the wrap, as from 179 to -179,
        // which is 358. Without it the range check above could pass on a yaw that never got that
        // far.
        Assert.Contains(seen.Zip(seen.Skip(1)), p => MathF.Abs(p.First - p.Second) > 300);
    }

    [Fact]
    public void The_distance_eases_to_the_wheel_zoom_a_tenth_a_frame_within_its_limits()
    {
        using var f = Behind(out _);
        var orbit = f.Rig.ThirdPerson!;
        // A target of 0 is below the lower limit and is raised to 0.5. The distance then covers a
        // tenth of the gap: 5 - 0.45 = 4.55, then 4.55 - 0.405 = 4.145.
        orbit.targetDistance = 0;
        orbit.distance = 5;
        f.Step();
        Assert.Equal(0.5f, orbit.targetDistance);
        Assert.Equal(4.55f, orbit.distance, 3);
        f.Step();
        Assert.Equal(4.145f, orbit.distance, 3);

        // Scrolling down moves the camera out; 100 notches overshoot and stop at 15.
        f.Keys.Scroll(-100);
        f.Step();
        Assert.Equal(15f, orbit.targetDistance);
        f.Keys.Scroll(1);
        f.Step();
        Assert.True(orbit.targetDistance < 15f, "the wheel up does not bring it closer");
        f.Keys.Scroll(100);
        f.Step();
        Assert.Equal(0.5f, orbit.targetDistance);
    }

    [Fact]
    public void A_wall_between_the_character_and_the_camera_pulls_the_camera_in_front_of_it()
    {
        using var f = Behind(out var chars);
        var orbit = f.Rig.ThirdPerson!;
        var centre = chars[0].Model!.ModelCenter!.position;
        var wall = new GameObject("Wall");
        wall.transform.position = centre + new Vector3(0, 0, -2.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 6, 0.2f);
        f.Step(60);
        // The wall's near face is 2.5 - 0.1 = 2.4 behind the centre, and the camera must keep
        // another 0.2 in front of it.
        Assert.True(f.Body.position.Z > centre.Z - 2.4f + 0.2f, $"the camera at {f.Body.position} is in or behind the wall");
        Assert.True(orbit.distance < 2.4f, $"distance {orbit.distance}");

        EngineObject.Destroy(wall);
        // Easing by a tenth a frame leaves 0.9 to the power of 60, under 0.2 % of the gap, so the
        // camera is practically back at its old distance.
        f.Step(60);
        Assert.True(orbit.distance > 4.9f, $"the camera does not go back out: {orbit.distance}");
    }

    [Fact]
    public void A_new_watched_character_is_first_seen_from_straight_behind()
    {
        using var f = Behind(out var chars);
        var orbit = f.Rig.ThirdPerson!;
        // The orbit is turned away first, so the zeros after E prove a reset and not an untouched
        // start.
        for (int i = 0; i < 10; i++)
        {
            f.Keys.NudgeMouse(new Vector2(30, 20));
            f.Step();
        }
        Assert.NotEqual(0f, orbit.x);
        Assert.NotEqual(0f, orbit.y);
        f.Tap(KeyCode.E);
        Assert.Equal((0f, 0f), (orbit.x, orbit.y));
        var centre = chars[1].Model!.ModelCenter!.position;
        Assert.Equal(centre.X, f.Body.position.X, 2);
        // The characters face along positive Z, so behind means the same X and a smaller Z.
        Assert.True(f.Body.position.Z < centre.Z, "not behind the character");
    }

    [Fact]
    public void A_character_with_nothing_in_its_hands_leaves_the_orbit_where_it_is()
    {
        using var f = new SpectatorFixture();
        f.Character("bare", armed: false);
        f.Step(2);
        f.Tap(KeyCode.V);
        f.Tap(KeyCode.V);
        // Taken after both taps, so the comparison covers only the mouse movement and the five
        // frames that follow.
        var at = f.Body.position;
        Cursor.capture = CursorCapture.Captured;
        f.Keys.NudgeMouse(new Vector2(50, 50));
        f.Step(5);
        Assert.Equal(at, f.Body.position);
    }
}
