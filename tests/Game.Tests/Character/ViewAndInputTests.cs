/*
 * Checks the view switch, look settings and mouse look on a spawned character, and key rebinding
 * across two worlds that share one data folder. The character tests build a CharacterFixture,
 * spawn at the origin, in most cases step ten frames, then call a component or feed simulated
 * input and read the component's state back. The rebinding test needs no character: one InputList
 * writes the key and another, in a later world, reads it.
 */
namespace Game.Tests.Character;

using Game.Core.Save;
using Game.Core.Utilities;
using Game.Player.Input;
using Game.Player.Model;
using Game.Player.View;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using Platform.Storage;

public class ViewAndInputTests
{
    /// <summary>
    /// A forbidden view gives way to the other one: asking for FirstPerson with first = false ends
    /// in ThirdPerson, and the reverse holds in the third row. FreeFly is kept when both rules are
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, true, Person.ThirdPerson, Person.ThirdPerson)]
    [InlineData(false, true, Person.FirstPerson, Person.ThirdPerson)]
    [InlineData(true, false, Person.ThirdPerson, Person.FirstPerson)]
    [InlineData(true, true, Person.FreeFly, Person.FreeFly)]
    public void The_view_switch_keeps_to_what_the_rules_allow(bool first, bool third, Person asked, Person result)
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var rules = f.Get<PlayerRules>();
        rules.FirstPerson = first;
        rules.ThirdPerson = third;
        var person = f.Get<PersonController>();
        person.ChangePerson(asked);
        Assert.Equal(result, person.CurrentPerson);
        // FreeFly shares the third-person setup, so the test is "not FirstPerson" rather than "is
        // ThirdPerson".
        bool thirdSetup = result != Person.FirstPerson;
        Assert.Equal(!thirdSetup, person.WeaponCamera!.enabled);
        Assert.Equal(thirdSetup, f.Get<MouseOrbit>().enabled);
        Assert.Equal(thirdSetup ? person.ThirdCameraAttach : person.FirstCameraAttach, person.CameraTransform!.parent);
    }

    [Fact]
    public void V_toggles_the_view_and_the_owner_sees_its_body_only_in_third_person()
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var person = f.Get<PersonController>();
        var body = f.Get<ModelController>().LoadedModel!.GetComponentInChildren<MeshRenderer>()!;
        // The character starts in first person, where its mesh is hidden from the owner but still
        // throws a shadow.
        Assert.Equal(ShadowCasting.ShadowsOnly, body.shadowCasting);
        f.Input.Tap(KeyCode.V);
        f.Step();
        Assert.Equal(Person.ThirdPerson, person.CurrentPerson);
        Assert.Equal(ShadowCasting.On, body.shadowCasting);
    }

    /// <summary>
    /// Inverting flips the sign of its own axis only. The last row shows a floor: stored values of
    /// 0 and 0.05 both read back as 0.1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, false, false, 2f, 1f)]
    [InlineData(1f, 3f, false, false, 1f, 3f)]
    [InlineData(1f, 1f, true, false, -1f, 1f)]
    [InlineData(1f, 1f, false, true, 1f, -1f)]
    [InlineData(0f, 0.05f, false, false, 0.1f, 0.1f)]
    public void Each_look_axis_has_its_own_sensitivity_and_invert(float sx, float sy, bool ix, bool iy, float ex, float ey)
    {
        using var f = new CharacterFixture();
        // The settings are stored before Spawn because the sensitivity is read straight
        // afterwards, with no frame stepped in between.
        Prefs.SetFloat("Sensitivity X", sx);
        Prefs.SetFloat("Sensitivity Y", sy);
        MonoExtensions.SetBool("InvertX", ix);
        MonoExtensions.SetBool("InvertY", iy);
        f.Spawn(Vector3.Zero);
        var input = f.Get<Mobile>();
        Assert.Equal(ex, input.MouseLookSensitivity.X, 4);
        Assert.Equal(ey, input.MouseLookSensitivity.Y, 4);
    }

    [Fact]
    public void Mouse_look_turns_the_body_and_the_pitch_stops_short_of_straight_up()
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var locks = f.Character.GetComponentsInChildren<MouseLock>();
        // Sixty frames of 200 units each drive the pitch into its limit, so the exact comparison
        // below checks the clamp and not the distance moved.
        for (int i = 0; i < 60; i++)
        {
            f.Input.NudgeMouse(new Vector2(20, 200));
            f.Step();
        }
        var pitch = locks.Single(l => l.axes == RotationAxes.MouseY);
        Assert.Equal(CharacterParts.FirstPersonPitchLimit, MathF.Abs(pitch.Pitch));
        Assert.True(locks.Single(l => l.axes == RotationAxes.MouseX).Yaw > 10);
        Assert.NotEqual(Quaternion.Identity, f.Character.transform.rotation);
    }

    [Fact]
    public void A_rebinding_survives_a_restart()
    {
        using var folder = new TempFolder();
        // The first world is closed before the second opens on the same folder, so the binding can
        // only come back from what was saved there.
        using (var first = new TestWorld(dataPath: folder.Path))
        {
            var list = new InputList();
            Assert.Equal(KeyCode.Space, list.GetifHas("Jump", KeyCode.Space));
            list.AddKey("Jump", KeyCode.J);
            Prefs.Save();
            first.Quit();
        }
        using var second = new TestWorld(dataPath: folder.Path);
        var again = new InputList();
        Assert.Equal(KeyCode.J, again.GetifHas("Jump", KeyCode.Space));
        // Binding looks a key up by its default: Space leads to J through "Jump", while Q, bound
        // to nothing here, returns itself.
        Assert.Equal(KeyCode.J, again.Binding(KeyCode.Space));
        Assert.Equal(KeyCode.Q, again.Binding(KeyCode.Q));
    }
}
