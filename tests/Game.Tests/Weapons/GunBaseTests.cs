/*
 * Runs one local character's weapon in a GunFixture and checks what its gun decides from input,
 * menu state, view and ammunition. Each test builds its own fixture, which ends with the weapon
 * drawn and the call list empty, then advances frames of 1/64 second and compares the calls the
 * RecordingGun noted, or the layers, slot index and animator floats it left. A key press shows its
 * effect only once a frame has been stepped after it. Where no key is involved, the tests call the
 * gun's own methods directly.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Combat.Models;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

/// <summary>The owner's fire, reload and showcase decisions, the view layers, the slot cache and the smoothing.</summary>
public class GunBaseTests
{
    // The on-screen Fire button's way in: it reports the key to the input source, which no overlay frees.
    static void PressFireButton(GunFixture f)
    {
        f.Mobile.SetKeyDown("Mouse0");
        f.Mobile.SetKey("Mouse0");
    }

    /// <summary>
    /// Each name must match a case in the test's switch, except the first: it has no case, so the
    /// shot is tried on the untouched fixture. A row added without a case would do the same and
    /// prove nothing about its condition.
    /// </summary>
    public static TheoryData<string, bool> Conditions => new()
    {
        { "nothing in the way", true },
        { "third person while aiming", true },
        { "the overlay is open", false },
        { "a reload runs", false },
        { "the mouse is locked", false },
        { "the fire key is not pressed", false },
        { "third person without aiming", false },
        { "a weapon is being drawn", false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_shot_starts_only_when_every_condition_holds(string condition, bool fires)
    {
        using var f = new GunFixture();
        bool press = true;
        switch (condition)
        {
            case "third person while aiming":
                f.Person.ChangePerson(Person.ThirdPerson);
                f.Mobile.SetKeyDown("Mouse1");
                f.Mobile.SetKey("Mouse1");
                // Aiming takes effect only after frames have run; the assertion tells a failed aim
                // apart from a refused shot.
                f.Step(2);
                Assert.True(f.Aim.Aim, "the character does not aim");
                break;
            case "the overlay is open": f.Menu.OpenMenu(); break;
            case "a reload runs": f.Hub.ReloadingNaw = true; break;
            case "the mouse is locked": f.Menu.LockMouse(); break;
            case "the fire key is not pressed": press = false; break;
            case "third person without aiming": f.Person.ChangePerson(Person.ThirdPerson); break;
            case "a weapon is being drawn": f.Hub.WeaponChangeInProgress = true; break;
        }
        // Pressing by the button rather than f.Input keeps the key reported even with the overlay
        // open, so the refusal has to come from the gun's own check.
        if (press) PressFireButton(f);
        f.Step();
        Assert.Equal(fires ? ["fire"] : [], f.Gun.Names);
    }

    [Fact]
    public void Holding_the_left_mouse_button_starts_a_shot_every_repeat_time_and_one_release_follows_the_last()
    {
        using var f = new GunFixture();
        f.Gun.RepeatFire = 0.4f;
        f.Input.Press(KeyCode.Mouse0);
        // With frames of 1/64 s the repeat time of 0.4 s is first passed after 26 frames (0.40625
        // s), so shots start near 0, 0.41, 0.81 and 1.22 s; a fifth would come near 1.63, after
        // the button is up at 1.5.
        f.Seconds(1.5f);
        f.Input.Release(KeyCode.Mouse0);
        f.Seconds(1f);

        var calls = f.Gun.Calls;
        Assert.Equal(["fire", "fire", "fire", "fire", "release"], f.Gun.Names);
        // Each shot start comes at the first frame past the last one's repeat time.
        for (int i = 1; i < 4; i++)
        {
            float gap = calls[i].Time - calls[i - 1].Time;
            Assert.InRange(gap, 0.4f, 0.4f + GunFixture.Dt + 1e-4f);
        }
        // Let go after the fourth start: the release waits for that start's repeat time.
        float release = calls[4].Time - calls[3].Time;
        Assert.InRange(release, 0.4f, 0.4f + GunFixture.Dt + 1e-4f);
    }

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_press_and_a_press_within_the_repeat_time_is_lost()
    {
        using var f = new GunFixture();
        f.Gun.RepeatFire = 0.4f;
        f.Gun.Semi = true;
        f.Input.Press(KeyCode.Mouse0);
        f.Seconds(1f);
        f.Input.Release(KeyCode.Mouse0);
        f.Step();
        Assert.Equal(["fire", "release"], f.Gun.Names);

        f.Gun.Calls.Clear();
        f.Input.Tap(KeyCode.Mouse0);
        // The second tap comes about 0.2 s after the shot, inside the 0.4 s repeat time. Waiting
        // 0.5 s more shows that it is dropped, not kept for later: the list still has one fire.
        // The third tap is past the repeat time and fires in its own frame.
        f.Seconds(0.2f);
        f.Input.Tap(KeyCode.Mouse0);
        f.Seconds(0.5f);
        Assert.Equal(["fire", "release"], f.Gun.Names);
        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.Equal(["fire", "release", "fire"], f.Gun.Names);
    }

    [Fact]
    public void Leaving_for_third_person_stops_the_shots_but_the_pending_release_still_goes_out()
    {
        using var f = new GunFixture();
        f.Gun.RepeatFire = 0.4f;
        f.Input.Press(KeyCode.Mouse0);
        f.Step();
        f.Person.ChangePerson(Person.ThirdPerson);
        // The button stays down for more than three repeat times, so the missing shots are due to
        // the view alone. The release owed by the first shot does not depend on the view.
        f.Seconds(1.5f);
        Assert.Equal(["fire", "release"], f.Gun.Names);
    }

    [Theory]
    [InlineData(30, 90, false, "showcase")] // a full magazine
    [InlineData(12, 0, false, "showcase")] // an empty reserve
    [InlineData(12, 90, false, "reload")]
    [InlineData(30, 90, true, "")] // aiming does not show off
    [InlineData(12, 90, true, "reload")] // but reloads
    public void R_reloads_a_short_magazine_with_a_reserve_and_otherwise_shows_the_weapon_off_unless_aiming(int magazine, int reserve, bool aiming, string expected)
    {
        using var f = new GunFixture();
        f.Gun.AmmoIN = magazine;
        f.Gun.AmmoAll = reserve;
        if (aiming)
        {
            f.Input.Press(KeyCode.Mouse1);
            f.Step(2);
            Assert.True(f.Aim.Aim, "the character does not aim");
        }
        f.Input.Tap(KeyCode.R);
        f.Step();

        Assert.Equal(expected == "" ? [] : [expected], f.Gun.Names);
        var clips = f.Hub.CurrentWeapon.FirstObject!.GetComponent<FirstPersonClips>()!;
        Assert.Equal(expected == "showcase", clips.Showing);
        // With 12 rounds in the magazine and 90 in reserve, 30 - 12 = 18 are taken, which leaves
        // 72.
        if (expected == "reload")
        {
            // The test kind refills at once: the reload took what the magazine lacked from the reserve.
            Assert.Equal((30, reserve - (30 - magazine)), (f.Gun.AmmoIN, f.Gun.AmmoAll));
            Assert.False(f.Hub.ReloadingNaw);
        }
    }

    [Fact]
    public void R_during_a_reload_or_with_the_overlay_open_does_nothing()
    {
        using var f = new GunFixture();
        // With 3 rounds and a reserve, R would normally reload, so each refusal comes from the one
        // obstacle set at that time. The reload flag is cleared before the overlay opens to keep
        // the two apart.
        f.Gun.AmmoIN = 3;
        f.Hub.ReloadingNaw = true;
        f.Input.Tap(KeyCode.R);
        f.Step();
        f.Hub.ReloadingNaw = false;
        f.Menu.OpenMenu();
        f.Mobile.SetKeyDown("R");
        f.Step();
        Assert.Empty(f.Gun.Calls);
    }

    [Fact]
    public void The_slot_is_looked_up_once_and_again_when_the_inventory_changes_and_a_missing_slot_reads_zero()
    {
        using var f = new GunFixture();
        var gun = f.Gun;
        var slots = f.Inventory._Items;
        Assert.Equal(0, gun.realyID);
        Assert.Equal((30, 90, 90), (gun.AmmoIN, gun.AmmoAll, gun.MaxAllAmmoInventory));

        // Slots swapped behind its back: the cached index stands until the inventory says it changed.
        (slots[0], slots[1]) = (slots[1], slots[0]);
        Assert.Equal(0, gun.realyID);
        f.Inventory.InvokeInventoryChanged();
        Assert.Equal(1, gun.realyID);
        gun.realyID = 7;
        Assert.Equal(1, gun.realyID);

        // No slot of the held weapon: -1, the counters read 0 and take nothing; a later read looks again.
        slots[1].Name = "Carbine";
        f.Inventory.InvokeInventoryChanged();
        Assert.Equal(-1, gun.realyID);
        Assert.True(f.World.Log.Contains("Waiting for inventory"));
        // Writing with no slot must not land in another weapon's, hence the check that slot 1
        // keeps its 30.
        gun.AmmoIN = 5;
        Assert.Equal((0, 0), (gun.AmmoIN, gun.AmmoAll));
        Assert.Equal(30, slots[1].AmmoIN);
        // No change event follows this rename. A found index is kept until one arrives, but -1 is
        // not, so the next read searches and finds slot 1.
        slots[1].Name = "AMM";
        Assert.Equal(1, gun.realyID);
        Assert.Equal(30, gun.AmmoIN);
    }

    static int[] Layers(GameObject[] objects) => objects.SelectMany(o => o.GetComponents<Renderer>()).Select(r => r.renderLayer).Distinct().ToArray();

    [Fact]
    public void The_view_operations_move_the_renderers_between_layers_and_a_second_hide_changes_nothing()
    {
        using var f = new GunFixture();
        var gun = f.Gun;
        var first = gun.RendererObjects;
        var third = f.Hub.CurrentWeapon.WeaponInfo!.WeaponRenderer;
        Assert.Equal([WeaponGunBase.PersonLayer], Layers(first));

        gun.HideGun(Person.FirstPerson);
        gun.HideGun(Person.ThirdPerson);
        Assert.Equal([WeaponGunBase.HiddenLayer], Layers(first));
        Assert.Equal([WeaponGunBase.HiddenLayer], Layers(third));
        // A renderer moved by someone else shows whether a second hide touches the layers.
        first[0].GetComponent<Renderer>()!.renderLayer = 3;
        gun.HideGun(Person.FirstPerson);
        Assert.Equal(3, first[0].GetComponent<Renderer>()!.renderLayer);

        gun.ShowGunToPerson(Person.ThirdPerson);
        Assert.Equal([WeaponGunBase.PersonLayer], Layers(third));
        gun.ShowGunToPerson(Person.FreeFly);
        gun.ShowGunToAll(Person.FirstPerson);
        Assert.Equal([WeaponGunBase.ShownLayer], Layers(first));
        // Showing to the person only undoes a hide.
        gun.ShowGunToPerson(Person.FirstPerson);
        Assert.Equal([WeaponGunBase.ShownLayer], Layers(first));
    }

    [Fact]
    public void The_owners_aim_and_walk_floats_follow_its_input()
    {
        using var f = new GunFixture();
        var animator = f.Gun.animatorFirstPerson!;
        animator.SetFloat("Aim", 0);
        f.Input.Press(KeyCode.W);
        f.Step();
        float t = GunFixture.Dt;
        // One frame is 1/64 s: the aim float rises from 0 at 5 per second to 5/64 = 0.078, the
        // walk float at 15 per second to 15/64 = 0.234. The aim float rises with the aim button up
        // and is 0 once the button is held.
        Assert.Equal(t * 5, animator.GetFloat("Aim"), 4);
        Assert.Equal(t * 15, animator.GetFloat("WalkY"), 4);
        Assert.Equal(0, animator.GetFloat("WalkX"), 4);

        f.Input.Press(KeyCode.Mouse1);
        f.Step(2);
        Assert.Equal(0, animator.GetFloat("Aim"));
    }

    [Fact]
    public void On_a_copy_that_is_not_the_owners_the_synced_aim_overshoots_once_and_the_walk_reaches_its_target_on_the_second_frame()
    {
        using var f = new GunFixture();
        var gun = f.Gun;
        // As on another player's copy: no frame of its own, only what the owner syncs.
        gun.enabled = false;
        var animator = gun.animatorFirstPerson!;
        animator.SetFloat("Aim", 0);

        var aim = new List<float>();
        // The action runs in the frame this call steps, so the first sample is the value at the
        // end of the very frame in which the sync arrived.
        f.DuringNextFrame(() => gun.SyncAim(true));
        aim.Add(animator.GetFloat("Aim"));
        for (int i = 0; i < 3; i++)
        {
            f.Step();
            aim.Add(animator.GetFloat("Aim"));
        }
        // The call frame keeps the start value, the next applies five times the whole difference,
        // 0 + 5 * (1 - 0) = 5, and the one after lands on the target. Downwards the same step
        // gives 1 + 5 * (0 - 1) = -4 before 0.
        Assert.Equal([0f, 5f, 1f, 1f], aim);
        Assert.Equal(1f, gun.LastSyncedAim);

        aim.Clear();
        f.DuringNextFrame(() => gun.SyncAim(false));
        aim.Add(animator.GetFloat("Aim"));
        f.Step();
        aim.Add(animator.GetFloat("Aim"));
        f.Step();
        aim.Add(animator.GetFloat("Aim"));
        Assert.Equal([1f, -4f, 0f], aim);

        // A new walk replaces one still running; each keeps its start values for a frame.
        f.DuringNextFrame(() => gun.SyncWalkXY(1f, 1f));
        Assert.Equal((0f, 0f), (animator.GetFloat("WalkX"), animator.GetFloat("WalkY")));
        f.DuringNextFrame(() => gun.SyncWalkXY(-1f, 0.5f));
        Assert.Equal((0f, 0f), (animator.GetFloat("WalkX"), animator.GetFloat("WalkY")));
        // Had the first walk gone on, it would have brought (1, 1) by now; the three further
        // frames below show that it does not come back later either.
        f.Step();
        Assert.Equal((-1f, 0.5f), (animator.GetFloat("WalkX"), animator.GetFloat("WalkY")));
        f.Step(3);
        Assert.Equal((-1f, 0.5f), (animator.GetFloat("WalkX"), animator.GetFloat("WalkY")));
    }

    [Fact]
    public void A_new_draw_ends_the_old_weapons_subscriptions_and_the_new_one_fires_at_once()
    {
        using var f = new GunFixture();
        var old = f.Gun;
        // This shot belongs to the old gun; the new one has to fire in the first frame after its
        // own press, without being held up by it.
        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        f.Input.Tap(KeyCode.Alpha2);
        f.Step();
        f.Drawn();
        Assert.NotSame(old, f.Gun);
        // Drawn clears the list of the gun now in hand only, so the old one's is cleared here;
        // otherwise its first shot would spoil the empty check at the end.
        old.Calls.Clear();
        // The old behaviour hears of no inventory change any more: its slot stays what it was.
        f.Inventory.InvokeInventoryChanged();
        Assert.Equal("1914", f.Hub.CurrentWeapon.Weapon.Name);
        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.Equal(["fire"], f.Gun.Names);
        Assert.Empty(old.Calls);
    }
}
