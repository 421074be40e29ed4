/*
 * Drives the spectator camera rig with simulated keys, mouse clicks and game events, and checks
 * which view it is in, which character index it holds and what it announces. Each test builds its
 * own SpectatorFixture, adds characters, steps frames so the rig can pick them up, and then acts
 * through Tap, Click or a direct event call. Listeners are attached just before the action under
 * test, so a recorded list holds that action's announcements and not the earlier ones. Tests that
 * need something in place before the rig exists pass place: false and call Place themselves.
 */
namespace Game.Tests.Spectator;

using Game.Combat;
using Game.Core;
using Game.Modes.Spectator;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;

/// <summary>The spectator's view cycle and watched player, driven by the keys and buttons a player uses.</summary>
public class SpectatorControllerTests
{
    [Fact]
    public void The_first_frame_announces_free_flight_once()
    {
        // The rig is placed by hand so that the listener is attached before the first frame runs;
        // otherwise the opening announcement would be missed. Stepping three frames then shows
        // that it is not repeated.
        using var f = new SpectatorFixture(place: false);
        var rig = f.Place();
        var seen = new List<Person>();
        rig.OnCameraPersonChanged += seen.Add;
        f.Step(3);
        Assert.Equal([Person.FreeFly], seen);
        Assert.True(f.Fly.enabled);
        Assert.False(f.BodyPhysics.isKinematic);
    }

    /// <summary>
    /// Three characters give indices 0 to 2. E on 2 wraps to 0 and Q on 0 wraps to 2; the rows
    /// starting at 1 cover the plain step each way.
    /// </summary>
    [Theory]
    [InlineData(2, KeyCode.E, 0)]
    [InlineData(0, KeyCode.Q, 2)]
    [InlineData(1, KeyCode.E, 2)]
    [InlineData(1, KeyCode.Q, 0)]
    public void Q_and_E_pick_the_watched_character_with_wrap_and_announce_it(int from, KeyCode key, int to)
    {
        using var f = new SpectatorFixture();
        foreach (var n in new[] { "a", "b", "c" }) f.Character(n);
        f.Step(2);
        f.Tap(KeyCode.V);
        Assert.Equal(Person.FirstPerson, f.View);
        // The start index is written directly and before the listener is added, so the list can
        // only hold what the key tap announces.
        f.Rig.ID = from;
        var announced = new List<int>();
        f.Rig.OnNewID += announced.Add;
        f.Tap(key);
        Assert.Equal(to, f.Rig.ID);
        Assert.Equal([to], announced);
    }

    [Fact]
    public void In_free_flight_Q_and_E_move_the_index_silently()
    {
        using var f = new SpectatorFixture();
        foreach (var n in new[] { "a", "b", "c" }) f.Character(n);
        f.Step(2);
        var announced = new List<int>();
        f.Rig.OnNewID += announced.Add;
        // V has not been tapped, so the view is still free flight: E takes the index from 0 to 1,
        // yet OnNewID stays quiet.
        f.Tap(KeyCode.E);
        Assert.Equal(1, f.Rig.ID);
        Assert.Empty(announced);
    }

    [Fact]
    public void V_cycles_free_flight_first_and_third_person_and_only_free_flight_flies()
    {
        using var f = new SpectatorFixture();
        var watched = f.Character("a");
        f.Step(2);
        var seen = new List<Person>();
        // Attached after the opening frames, so the first free-flight announcement is not in the
        // list and it begins with FirstPerson.
        f.Rig.OnCameraPersonChanged += seen.Add;
        f.Tap(KeyCode.V);
        Assert.Equal(Person.FirstPerson, f.View);
        Assert.True(f.BodyPhysics.isKinematic);
        Assert.False(f.Fly.enabled);
        // Tap has already run one frame; this further one gives the camera time to follow the new
        // view before its position is compared.
        f.Step();
        // The camera is at the watched character's eyes, its model hidden from them.
        Assert.Equal(watched.FirstPersonCamera!.position, f.Body.position);
        Assert.Equal(ModelHidden, Layer(watched));

        f.Tap(KeyCode.V);
        Assert.Equal(Person.ThirdPerson, f.View);
        f.Step();
        Assert.True(Vector3.Distance(f.Body.position, watched.transform.position) > 1f, "the orbit sits on the character");
        Assert.Equal(ModelShown, Layer(watched));

        f.Tap(KeyCode.V);
        Assert.Equal(Person.FreeFly, f.View);
        Assert.False(f.BodyPhysics.isKinematic);
        Assert.True(f.Fly.enabled);
        Assert.Equal([Person.FirstPerson, Person.ThirdPerson, Person.FreeFly], seen);
    }

    /// <summary>
    /// Render layers expected on the watched model: 12 while the camera sits at its eyes, 0 in the
    /// other views.
    /// </summary>
    const int ModelShown = 0, ModelHidden = 12;

    /// <summary>
    /// Reads the first SetLayers entry, which the fixture fills with the body cube. A character
    /// without a model or without that entry makes this throw.
    /// </summary>
    static int Layer(WeaponController hub) => hub.Model!.ModelInfo!.SetLayers[0].GetComponent<MeshRenderer>()!.renderLayer;

    [Fact]
    public void A_watched_character_that_dies_moves_the_index_to_the_first_and_the_last_one_brings_back_free_flight()
    {
        using var f = new SpectatorFixture();
        var chars = new[] { "a", "b", "c" }.Select(n => f.Character(n)).ToArray();
        f.Step(2);
        f.Tap(KeyCode.V);
        // Q from index 0 wraps to 2, so the character destroyed next is the last in the list and
        // its index no longer exists among the two that remain.
        f.Tap(KeyCode.Q);
        Assert.Equal(2, f.Rig.ID);
        var announced = new List<int>();
        f.Rig.OnNewID += announced.Add;

        EngineObject.Destroy(chars[2].gameObject);
        f.Step(2);
        Assert.Equal(0, f.Rig.ID);
        Assert.Equal([0], announced);
        Assert.Equal(Person.FirstPerson, f.View);

        // With nobody left to watch the view falls back to free flight and the name text empties.
        // The taps below check that V cannot leave free flight and that E keeps the index at 0
        // when the list is empty.
        EngineObject.Destroy(chars[0].gameObject);
        EngineObject.Destroy(chars[1].gameObject);
        f.Step(2);
        Assert.Equal(Person.FreeFly, f.View);
        Assert.Equal("", f.Rig.SpectratePlayer!.text);
        f.Tap(KeyCode.V);
        Assert.Equal(Person.FreeFly, f.View);
        f.Tap(KeyCode.E);
        Assert.Equal(0, f.Rig.ID);
    }

    [Fact]
    public void Entering_free_flight_shows_every_character_as_a_bystander_sees_it()
    {
        using var f = new SpectatorFixture();
        var hub = f.Character("a");
        var firstObject = new GameObject("first");
        var gun = firstObject.AddComponent<WeaponGunBase>();
        var firstRenderer = GameObject.CreatePrimitive(PrimitiveType.Cube);
        firstRenderer.layer = 8;
        gun.RendererObjects = [firstRenderer];
        var thirdObject = new GameObject("third");
        var about = thirdObject.AddComponent<AboutWeapon>();
        var thirdRenderer = GameObject.CreatePrimitive(PrimitiveType.Cube);
        // Starts on the hidden layer on purpose: the test expects 0 at the end, so the value must
        // have been written when free flight began.
        thirdRenderer.GetComponent<MeshRenderer>()!.renderLayer = 12;
        about.WeaponRenderer = [thirdRenderer];
        // Replaces the weapon the fixture put in the character's hands with one whose renderers
        // the test holds on to and can inspect.
        hub.CurrentWeapon = new WeaponCurrent(firstObject, thirdObject, new WeaponInfo(), false);
        gun.Weapon = hub;
        f.Step(2);
        f.Tap(KeyCode.V);
        f.Step();
        Assert.Equal(ModelHidden, Layer(hub));

        // Two taps pass through third person into free flight, the step that must restore the
        // bystander's view: body and third-person weapon on 0, first-person weapon on 12, weapon
        // camera off.
        f.Tap(KeyCode.V);
        f.Tap(KeyCode.V);
        Assert.Equal(Person.FreeFly, f.View);
        Assert.Equal(ModelShown, Layer(hub));
        Assert.False(hub.WeaponCamera!.activeSelf);
        Assert.Equal(12, firstRenderer.GetComponent<MeshRenderer>()!.renderLayer);
        Assert.Equal(0, thirdRenderer.GetComponent<MeshRenderer>()!.renderLayer);
    }

    [Fact]
    public void The_on_screen_buttons_work_with_the_mouse()
    {
        using var f = new SpectatorFixture();
        f.Character("a");
        f.Character("b");
        f.Step(3);
        f.Click("View (V)");
        Assert.Equal(Person.FirstPerson, f.View);
        f.Click("E ▶");
        Assert.Equal(1, f.Rig.ID);
        // With two characters the first click goes from 1 to 0 and the second wraps from 0 back to
        // 1, so the index ends where it began.
        f.Click("◀ Q");
        f.Click("◀ Q");
        Assert.Equal(1, f.Rig.ID);
        // No in-room menu here: the menu buttons have nothing to open and do nothing.
        f.Click("Menu");
        f.Click("Players");
        f.Click("View (V)");
        f.Click("View (V)");
        Assert.Equal(Person.FreeFly, f.View);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Spectating_allowed_makes_the_voice_object_and_not_allowed_hides_the_rig_at_spawn(bool allowed)
    {
        using var f = new SpectatorFixture(place: false);
        // The room is entered before the rig is placed, and SpectrateEnabled is set before the
        // first frame, so the rig starts up with both already decided.
        OfflineRoom.Enter();
        var rig = f.Place();
        rig.SpectrateEnabled = allowed;
        f.Step(3);
        var voices = EngineObject.FindAll<NetworkView>().Where(v => v.gameObject.name.StartsWith(SpectratorCamera.VoiceResource, StringComparison.Ordinal)).ToArray();
        Assert.Equal(allowed ? 1 : 0, voices.Length);
        Assert.True(rig.MyObject!.activeSelf);

        // Raising the event stands in for a real spawn. The rig is hidden in both rows; only the
        // state differs, Game when spectating is allowed and None when it is not.
        Virtual.v.GlobalInGameEvents.InvokeOnMyPlayerSpawned();
        Assert.False(rig.MyObject.activeSelf);
        Assert.Equal(allowed ? SpectratorCamera.CameraState.Game : SpectratorCamera.CameraState.None, rig.CurrentCameraState);

        // A death shows the rig again and enters Spectrate in both rows, even where spectating was
        // not allowed.
        Virtual.v.GlobalInGameEvents.InvokeOnMyPlayerDie();
        Assert.True(rig.MyObject.activeSelf);
        Assert.Equal(SpectratorCamera.CameraState.Spectrate, rig.CurrentCameraState);
    }

    [Fact]
    public void A_death_moves_the_camera_to_one_of_the_scenes_camera_points()
    {
        using var f = new SpectatorFixture(place: false);
        var points = new[] { new Vector3(5, 9, 5), new Vector3(-5, 9, -5) };
        // The points are found by tag, and they are created before the rig because it already
        // moves to one of them in its opening frames. Either point is accepted, as the test does
        // not fix which is chosen.
        foreach (var p in points) new GameObject(SpectratorCamera.DefaultPointTag) { tag = SpectratorCamera.DefaultPointTag }.transform.position = p;
        var rig = f.Place();
        f.Step(2);
        Assert.Contains(f.Body.position, points);
        // Zero is neither of the two points, so the last check fails if the death leaves the
        // camera where it is.
        f.Body.position = Vector3.Zero;
        Virtual.v.GlobalInGameEvents.InvokeOnMyPlayerDie();
        Assert.Contains(f.Body.position, points);
    }
}
