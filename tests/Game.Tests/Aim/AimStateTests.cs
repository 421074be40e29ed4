/*
 * Checks when aiming starts and ends, and how the main camera, the weapon camera and the scope
 * follow it. The tests build an AimFixture, change its simulated keys or weapon flags, step whole
 * frames of 1/64 s and then read AimController, LerpCamera and LerpCameraFOV. Input takes effect
 * only once a frame has been stepped, so a check right after a press would see the old state.
 * Weapons are drawn by their place in the hub's list, which EntryOf looks up by name.
 */
namespace Game.Tests.Aim;

using Game.Combat;
using Game.Combat.Aim;
using Game.Player.View;
using Platform.Core;
using Platform.Input;

/// <summary>The owner's aim state and the two zooms, played with the simulated mouse and keyboard.</summary>
public class AimStateTests
{
    /// <summary>
    /// Adds one because Draw counts entries from 1. A name that is not in the list gives 0, as
    /// FindIndex returns -1, and Draw would then tap the key before Alpha1.
    /// </summary>
    static int EntryOf(AimFixture f, string weapon) => Array.FindIndex(f.Hub.WeaponLastFrame, w => w.Weapon == weapon) + 1;

    /// <summary>
    /// Both guns bring the weapon camera to 20, but the sniper narrows the main camera further, to
    /// 10 instead of 20. The knife cannot aim, so both its views stay at the resting 60.
    /// </summary>
    [Theory]
    [InlineData("AMM", true, 20f, 20f)]
    [InlineData("Marksman", true, 10f, 20f)]
    [InlineData("Knife", false, 60f, 60f)]
    public void Holding_the_right_mouse_button_aims_a_weapon_that_can_and_narrows_both_cameras_until_it_is_let_go(string weapon, bool aims, float mainFov, float weaponFov)
    {
        using var f = new AimFixture();
        f.Draw(EntryOf(f, weapon));
        Assert.Equal(weapon, f.Held);

        f.Input.Press(KeyCode.Mouse1);
        // Half a second is 32 frames, longer than the zoom takes, so the views must have landed
        // exactly on their end values.
        f.Seconds(0.5f);
        Assert.Equal(aims, f.Aim.Aim);
        Assert.Equal(mainFov, f.MainCamera.fieldOfView);
        Assert.Equal(weaponFov, f.WeaponCamera.fieldOfView);
        // The camera's carrier is moved in the hierarchy, not just in space: aiming hangs it under
        // the weapon's aim point, and letting go hangs it back under Default.
        if (aims) Assert.Same(f.Hub.CurrentWeapon.AimPoint, f.Zoom.CameraPosition!.parent);

        f.Input.Release(KeyCode.Mouse1);
        f.Seconds(0.5f);
        Assert.False(f.Aim.Aim);
        Assert.Equal(60f, f.MainCamera.fieldOfView);
        Assert.Equal(60f, f.WeaponCamera.fieldOfView);
        Assert.Same(f.Zoom.Default, f.Zoom.CameraPosition!.parent);
    }

    [Fact]
    public void Running_reloading_and_a_weapon_that_forbids_aiming_in_first_person_each_end_aiming()
    {
        using var f = new AimFixture();
        f.Input.Press(KeyCode.Mouse1);
        f.Step(2);
        Assert.True(f.Aim.Aim);

        // The right button stays down here, so only running can have ended the aim. Both keys are
        // then let go for two frames, so that the next cause starts from a fresh press.
        f.Input.Press(KeyCode.LeftShift);
        f.Step(2);
        Assert.False(f.Aim.Aim, "running kept the aim");
        f.Input.Release(KeyCode.LeftShift);
        f.Input.Release(KeyCode.Mouse1);
        f.Step(2);

        f.Input.Press(KeyCode.Mouse1);
        f.Step(2);
        Assert.True(f.Aim.Aim);
        // The flag is set directly and no real reload runs, which isolates the aim's reaction to
        // it. One frame must be enough.
        f.Hub.ReloadingNaw = true;
        f.Step();
        Assert.False(f.Aim.Aim, "reloading kept the aim");
        f.Hub.ReloadingNaw = false;
        f.Input.Release(KeyCode.Mouse1);
        f.Step(2);

        f.Input.Press(KeyCode.Mouse1);
        f.Step(2);
        Assert.True(f.Aim.Aim);
        f.Hub.CurrentWeapon.WeaponBase!.DisableAIM = true;
        f.Step();
        Assert.False(f.Aim.Aim, "a weapon that forbids aiming kept it");
    }

    [Fact]
    public void In_third_person_a_weapon_that_forbids_aiming_in_first_person_still_aims()
    {
        using var f = new AimFixture();
        f.Hub.CurrentWeapon.WeaponBase!.DisableAIM = true;
        f.Input.Press(KeyCode.Mouse1);
        f.Step(3);
        // The same flag blocks the aim in first person, which proves it is in force before the
        // view changes. Without this check the last assertion could pass with a flag that does
        // nothing.
        Assert.False(f.Aim.Aim);
        f.Input.Release(KeyCode.Mouse1);
        f.Input.Tap(KeyCode.V);
        f.Step(2);
        Assert.Equal(Person.ThirdPerson, f.Person.CurrentPerson);

        f.Input.Press(KeyCode.Mouse1);
        f.Step(3);
        Assert.True(f.Aim.Aim);
    }

    [Fact]
    public void Every_write_of_the_aim_is_raised_even_an_unchanged_one()
    {
        using var f = new AimFixture();
        var seen = new List<bool>();
        // Subscribed after the fixture has finished its draw, so the list holds only the three
        // writes below. The first of them writes false over false and the last true over true.
        f.Aim.OnAimCameraChanged += seen.Add;
        f.Aim.aim = false;
        f.Aim.aim = true;
        f.Aim.aim = true;
        Assert.Equal([false, true, true], seen);
    }

    [Fact]
    public void The_zoom_eases_over_a_fifth_of_a_second_and_letting_go_midway_puts_the_carrier_back_at_once_and_widens_from_where_it_was()
    {
        using var f = new AimFixture();
        var carrier = f.Zoom.CameraPosition!;
        var rest = f.Zoom.Default!;
        var point = f.Hub.CurrentWeapon.AimPoint!;
        f.Input.Press(KeyCode.Mouse1);
        // The press is read in the frame's updates, where the zoom starts at 0; each later frame adds one frame time.
        var fovs = new List<float>();
        var lerps = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            f.Step();
            fovs.Add(f.MainCamera.fieldOfView);
            lerps.Add(f.Zoom.AimLerp);
        }
        // With a zoom of 0.2 s, one frame is 1/64/0.2 = 0.078 of the way. The sixth sample (i = 5)
        // is therefore at 0.39 and the view at 60 - 40 * 0.39 = 44.4.
        for (int i = 0; i < 6; i++)
        {
            float p = i * AimFixture.Dt / LerpCamera.ZoomSeconds;
            Assert.Equal(60f + (20f - 60f) * p, fovs[i], 3);
            Assert.Equal(p, lerps[i], 4);
        }
        Assert.True(Vector3.Distance(carrier.position, rest.position) > 0.05f, "the carrier did not move towards the sights");
        Assert.True(Vector3.Distance(carrier.position, point.position) < Vector3.Distance(rest.position, point.position));

        float midway = f.MainCamera.fieldOfView;
        f.Input.Release(KeyCode.Mouse1);
        // The frame that reads the release puts the carrier back, but the widening only starts
        // there at progress 0, so the view is still the midway one. The next frame adds the first
        // step: from 44.4 to about 45.6.
        f.Step();
        Assert.False(f.Aim.Aim);
        Assert.True(Vector3.Distance(carrier.position, rest.position) < 1e-4f, "the carrier did not go back at once");
        Assert.Equal(midway, f.MainCamera.fieldOfView, 3);
        f.Step();
        Assert.Equal(midway + (60f - midway) * AimFixture.Dt / LerpCamera.ZoomSeconds, f.MainCamera.fieldOfView, 3);
        f.Seconds(0.25f);
        Assert.Equal(60f, f.MainCamera.fieldOfView);
        Assert.Equal(0f, f.Zoom.AimLerp);
    }

    [Fact]
    public void A_sniper_zoom_hands_over_to_the_scope_past_four_fifths_and_back_when_it_ends()
    {
        using var f = new AimFixture();
        f.Draw(EntryOf(f, "Marksman"));
        var scope = f.Hub.CurrentWeapon.FirstObject!.GetComponentInChildren<ScopeCamera>(true)!.Camera!;
        f.Input.Press(KeyCode.Mouse1);
        // The camera follows the zoom's progress as the frame's updates find it.
        for (int i = 0; i < 20; i++)
        {
            float before = f.Zoom.AimLerp;
            f.Step();
            // At exactly ScopeFrom the main camera is still on; it goes off only above that. The
            // next check makes sure that one of the two cameras is on in each frame, and not both.
            Assert.Equal(before <= LerpCamera.ScopeFrom, f.MainCamera.enabled);
            Assert.Equal(!f.MainCamera.enabled, scope.enabled);
        }
        Assert.Equal(1f, f.Zoom.AimLerp);
        Assert.False(f.MainCamera.enabled, "the main camera stayed on at a full sniper zoom");
        Assert.True(scope.enabled, "the scope did not take over");

        // Going out the zoom counts down from 1, so the scope keeps the view for its first fifth.
        f.Input.Release(KeyCode.Mouse1);
        // Two frames take at most 2/64/0.2 = 0.16 off the progress, which leaves it above four
        // fifths. The six frames that 0.1 s rounds to then bring it well below.
        f.Step(2);
        Assert.False(f.MainCamera.enabled);
        f.Seconds(0.1f);
        Assert.True(f.MainCamera.enabled);
        Assert.False(scope.enabled);
    }

    [Fact]
    public void A_rifle_keeps_the_main_camera_on_all_through_its_zoom()
    {
        using var f = new AimFixture();
        f.Input.Press(KeyCode.Mouse1);
        // Twenty frames are 0.31 s, so the loop also covers some frames at full zoom, where a
        // sniper would have switched to its scope.
        for (int i = 0; i < 20; i++)
        {
            f.Step();
            Assert.True(f.MainCamera.enabled);
        }
    }

    [Fact]
    public void Drawing_another_weapon_while_aiming_takes_the_camera_off_the_old_weapon_first_and_ends_the_aim()
    {
        using var f = new AimFixture();
        var carrier = f.Zoom.CameraPosition!;
        var old = f.Hub.CurrentWeapon.FirstObject!;
        f.Input.Press(KeyCode.Mouse1);
        f.Seconds(0.5f);
        Assert.True(carrier.IsChildOf(old.transform));

        bool underRestWhenDrawn = false;
        // The parent must be read while the event is raised. Once the old weapon is destroyed,
        // anything still hanging under it is gone too, and looking later could not tell when the
        // carrier left.
        f.Hub.BeforeNewWeaponSpawned += _ => underRestWhenDrawn = carrier.parent == f.Zoom.Default;
        f.Input.Tap(KeyCode.Alpha2);
        f.Step();
        f.Drawn();
        Assert.True(underRestWhenDrawn, "the carrier was still on the old weapon when it went");
        // An engine object converts to false once it is destroyed, so this line and the next tell
        // the surviving carrier from the removed weapon.
        Assert.True(carrier, "the camera went with the old weapon");
        Assert.False(old, "the old weapon is still there");
        // The right button has been down since before the draw, so the weapon change alone ended
        // the aim, and the held button must not start it again on the new weapon.
        Assert.False(f.Aim.Aim, "the weapon change kept the aim");
        f.Seconds(0.3f);
        Assert.Same(f.Zoom.Default, carrier.parent);
        Assert.Equal(60f, f.MainCamera.fieldOfView);
    }

    [Fact]
    public void The_aim_button_shows_on_a_touch_screen_only_while_the_weapon_can_aim_and_pressing_it_aims()
    {
        using var f = new AimFixture(touch: true);
        var button = f.Mobile.AndroidKeys!.transform.Find(AimRig.AimButtonName)!.gameObject;
        Assert.True(button.activeSelf);
        f.Draw(EntryOf(f, "Knife"));
        Assert.False(button.activeSelf, "the knife shows the aim button");
        // The touch key is driven straight through Mobile, even though the button is hidden. The
        // knife must therefore refuse the aim by itself, and not merely lack a button to press.
        f.Mobile.SetKeyDown("Mouse1");
        f.Mobile.SetKey("Mouse1");
        f.Step(2);
        Assert.False(f.Aim.Aim);
        f.Mobile.SetKeyUp("Mouse1");

        f.Draw(EntryOf(f, "AMM"));
        Assert.True(button.activeSelf);
        f.Mobile.SetKeyDown("Mouse1");
        f.Mobile.SetKey("Mouse1");
        f.Step(2);
        Assert.True(f.Aim.Aim);
    }

    [Fact]
    public void On_a_desktop_the_on_screen_aim_button_stays_hidden()
    {
        using var f = new AimFixture();
        // The check is on activeInHierarchy, so it also holds when a parent of the keys is what is
        // switched off.
        Assert.False(f.Mobile.AndroidKeys!.activeInHierarchy);
    }
}
