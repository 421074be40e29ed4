/*
 * Checks how the first-person weapon moves, by recoil, sway, lowering and raising, and how swipes,
 * the wheel and number keys pick the next weapon. MotionFixture supplies the parts and a fixed
 * frame time, so a number of Step calls stands for an exact duration. Kick, sway and holder poses
 * are read from local rotations, and a weapon change from the hub's currentWeaponID. Several tests
 * raise the hub's events by hand, which shows the listeners' reactions without drawing a weapon.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Player.Input;
using Game.Player.Model;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;

public class WeaponMotionTests
{
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(3, 0.3f)]
    [InlineData(2, 1.5f)]
    public void Each_shot_adds_frame_time_times_ten_times_its_recoil_to_the_kick_budget(int shots, float recoil)
    {
        using var f = new MotionFixture();
        for (int i = 0; i < shots; i++) f.Recoil.AddRecoil(recoil);
        // Three shots of 0.3 add 3 * 10 * 0.3 = 9 frame times. No Step runs before the check,
        // since it could spend part of the budget.
        Assert.Equal(shots * MotionFixture.Dt * 10f * recoil, f.Recoil.activeRecoil, 5);
    }

    [Fact]
    public void The_kick_tilts_upwards_never_past_its_maximum_and_settles_back_once_the_budget_is_spent()
    {
        using var f = new MotionFixture();
        var tilted = f.Recoil.RecoilTransform!;
        float previous = 0;
        for (int i = 0; i < 40; i++)
        {
            // Fed anew in every frame, so the budget doesn't run out and the tilt can climb to its
            // limit of 60 degrees.
            f.Recoil.AddRecoil(2f);
            f.Step();
            float angle = Quat.Angle(tilted.localRotation, Quaternion.Identity);
            Assert.True(angle <= 60.001f, $"tilted {angle} degrees");
            // The tilt may not fall back while shots keep coming; the small allowance is for
            // rounding.
            Assert.True(angle >= previous - 1e-3f);
            previous = angle;
        }
        Assert.True(previous > 59f);
        // At 60 degrees the forward axis has a height of sin 60, about 0.87, so 0.8 also rules out
        // a kick to the side or downwards.
        Assert.True(Vector3.Transform(Vector3.UnitZ, tilted.localRotation).Y > 0.8f, "the kick points the view up");

        f.Step(64 * 10);
        Assert.Equal(0f, f.Recoil.activeRecoil);
        Assert.True(Quat.Angle(tilted.localRotation, Quaternion.Identity) < 0.05f);
    }

    [Fact]
    public void While_the_menu_holds_the_mouse_the_kick_stays_where_it_is()
    {
        using var f = new MotionFixture();
        f.Recoil.AddRecoil(5f);
        f.Step(3);
        var held = f.Recoil.RecoilTransform!.localRotation;
        // The budget is compared as well as the pose: a pause that kept spending it would lose
        // part of the kick on release.
        float budget = f.Recoil.activeRecoil;
        f.Menu.MouseLocked = true;
        f.Step(30);
        Assert.Equal(held, f.Recoil.RecoilTransform.localRotation);
        Assert.Equal(budget, f.Recoil.activeRecoil);
        f.Menu.MouseLocked = false;
        f.Step();
        Assert.NotEqual(held, f.Recoil.RecoilTransform.localRotation);
    }

    [Fact]
    public void A_fast_look_to_the_right_swings_the_weapon_left_to_its_limit_and_it_eases_back_while_the_mouse_is_held()
    {
        using var f = new MotionFixture();
        var sway = f.Sway;
        var pivot = sway.PivotPoints[0].Parrent!;
        for (int i = 0; i < 40; i++)
        {
            f.Input.NudgeMouse(new Vector2(3000, 0));
            f.Step();
        }
        // Compared without tolerance, because the sway is held at the limit itself and does not
        // just come near it.
        Assert.Equal(sway.MinLimit.X, sway.Sway.X);
        Assert.Equal(0f, sway.Sway.Y, 4);
        Assert.True(MotionFixture.Off(pivot.localRotation, new Vector3(0, sway.MinLimit.X, 0)) < 0.01f);

        f.Menu.MouseLocked = true;
        for (int i = 0; i < 40; i++)
        {
            // The mouse keeps moving on purpose: with the lock on, this motion must not feed the
            // sway, which then eases back to zero.
            f.Input.NudgeMouse(new Vector2(3000, 0));
            f.Step();
        }
        Assert.True(sway.Sway.Length() < 0.01f, $"sway {sway.Sway}");
        Assert.True(Quat.Angle(pivot.localRotation, Quaternion.Identity) < 0.01f);
    }

    [Theory]
    [InlineData(TypeOfWeapon.Pistol, "PivotPistol")]
    [InlineData(TypeOfWeapon.SniperRifle, "PivotSniperRifle")]
    [InlineData(TypeOfWeapon.None, "PivotDefault")]
    public void A_weapon_change_hangs_the_holder_on_the_main_point_and_then_on_the_pivot_of_the_new_kind(TypeOfWeapon kind, string pivot)
    {
        using var f = new MotionFixture();
        var holder = f.Holder.transform;
        // The world position is noted because the holder changes parent twice, and keeping only
        // its local position would make the weapon jump.
        var where = holder.position;
        f.Hub.InvokeBeforeNewWeaponSpawned(kind);
        Assert.Same(f.Sway.MainAttachPoint, holder.parent);
        f.Hub.InvokeOnNewWeaponSpawned(kind);
        Assert.Equal(pivot, holder.parent!.name);
        Assert.True(Vector3.Distance(where, holder.position) < 1e-4f, "the holder stays where it is");
    }

    [Fact]
    public void Lowering_and_raising_each_take_half_a_second()
    {
        using var f = new MotionFixture();
        var holder = f.Holder;
        // Entry 0 is the raised pose and entry 1 the lowered one. The full way takes 32 steps, so
        // 16 steps must land halfway between them.
        var (up, down) = (holder.Rotations[0], holder.Rotations[1]);
        holder.DownWeapon();
        f.Step(16);
        Assert.True(MotionFixture.Off(holder.transform.localRotation, (up + down) / 2) < 0.05f);
        f.Step(16);
        Assert.True(MotionFixture.Off(holder.transform.localRotation, down) < 1e-3f);
        holder.UpWeapon();
        f.Step(32);
        Assert.True(MotionFixture.Off(holder.transform.localRotation, up) < 1e-3f);
    }

    [Fact]
    public void A_raise_during_a_lowering_ends_it_and_rises_from_the_lowered_pose()
    {
        using var f = new MotionFixture();
        var holder = f.Holder;
        var (up, down) = (holder.Rotations[0], holder.Rotations[1]);
        holder.DownWeapon();
        // Only a quarter of the lowering has run. UpWeapon then puts the holder in the fully
        // lowered pose at once, before any step, and the raise takes its full 32 steps from there.
        f.Step(8);
        holder.UpWeapon();
        Assert.True(MotionFixture.Off(holder.transform.localRotation, down) < 1e-3f);
        f.Step(16);
        Assert.True(MotionFixture.Off(holder.transform.localRotation, (up + down) / 2) < 0.05f);
        f.Step(16);
        Assert.True(MotionFixture.Off(holder.transform.localRotation, up) < 1e-3f);
        // Steps on after the raise has ended, to show that the interrupted lowering does not
        // resume and pull the weapon down.
        f.Step(8);
        Assert.True(MotionFixture.Off(holder.transform.localRotation, up) < 1e-3f);
    }

    // The hub holds entry `held` of a list of three, drawn to the end.
    static void ThreeWeapons(MotionFixture f, int held)
    {
        f.Hub.WeaponCanBeLoaded = WeaponTable.Load().Weapons;
        f.Hub.WeaponLastFrame = [new("AMM", "Standard", false), new("1914", "Standard", false), new("Knife", "Standard", false)];
        // Lets a draw that is already running end first, so that the next call starts from a hub
        // at rest.
        f.Drawn();
        f.Hub.StartChangeWeaponLocal(f.Hub.WeaponLastFrame[held], held);
        f.Drawn();
        Assert.Equal(held, f.Hub.currentWeaponID);
    }

    // A press on the weapon area, a move past the drag threshold (where the swipe is measured from), the swipe, the release.
    static void Swipe(MotionFixture f, float units)
    {
        // Units are measured on a screen 1920 wide: on one of 960 pixels, 40 units are 20 pixels.
        float pixels = units / 1920f * Screen.width;
        var at = new Vector2(700, 150);
        float side = MathF.Sign(units);
        f.Ui.MoveTo(at).Press();
        f.Step();
        // The start point moves along with the threshold step, so the swipe covers exactly the
        // asked distance. If these 12 pixels counted, a swipe of 30 units on a 1920 screen would
        // reach 42 and wrongly pass the limit of 40.
        at += new Vector2(12 * side, 0);
        f.Ui.MoveTo(at);
        f.Step();
        f.Ui.MoveTo(at + new Vector2(pixels, 0));
        f.Step();
        f.Ui.Release();
        f.Step();
    }

    [Theory]
    [InlineData(PlatformInput.Mobile, -30f, 1)]
    [InlineData(PlatformInput.Mobile, -50f, 0)]
    [InlineData(PlatformInput.Mobile, 50f, 2)]
    [InlineData(PlatformInput.Mobile, 39f, 1)]
    [InlineData(PlatformInput.PC, -50f, 1)]
    public void A_swipe_across_the_weapon_area_longer_than_forty_units_takes_the_next_or_previous_weapon_in_touch_mode(PlatformInput mode, float units, int expected)
    {
        using var f = new MotionFixture(touch: mode == PlatformInput.Mobile);
        f.Mobile.Platform = mode;
        ThreeWeapons(f, 1);
        // Starts from the middle entry, so a swipe either way has a neighbour to reach: -50 gives
        // entry 0, 50 gives entry 2, and 39 stays at 1.
        Swipe(f, units);
        Assert.Equal(expected, f.Hub.currentWeaponID);
    }

    [Theory]
    [InlineData(2, 1f, 0)]
    [InlineData(0, -1f, 2)]
    [InlineData(1, 1f, 2)]
    public void The_wheel_takes_the_next_or_previous_weapon_and_wraps(int held, float wheel, int expected)
    {
        using var f = new MotionFixture();
        ThreeWeapons(f, held);
        // A scroll of 10 still moves by one entry only, so it is the direction that counts and not
        // the amount.
        f.Input.Scroll(wheel * 10);
        f.Step();
        // The entry number changes when the draw starts, so one step is enough and the test need
        // not wait for the new objects.
        Assert.Equal(expected, f.Hub.currentWeaponID);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, 0)]
    [InlineData(KeyCode.Alpha3, 2)]
    [InlineData(KeyCode.Alpha5, 1)]
    public void Number_keys_draw_their_entry_when_the_list_has_it(KeyCode key, int expected)
    {
        using var f = new MotionFixture();
        ThreeWeapons(f, 1);
        f.Input.Tap(key);
        f.Step();
        Assert.Equal(expected, f.Hub.currentWeaponID);
    }

    [Fact]
    public void No_change_starts_while_reloading_or_drawing()
    {
        using var f = new MotionFixture();
        ThreeWeapons(f, 1);
        f.Hub.ReloadingNaw = true;
        f.Hub.ChangeWeaponDirection(1);
        // Cleared before the other flag is set, so each of them has to block a change on its own.
        // From entry 1, a change let through would show as 2 or 0.
        f.Hub.ReloadingNaw = false;
        f.Hub.WeaponChangeInProgress = true;
        f.Hub.ChangeWeaponDirection(-1);
        Assert.Equal(1, f.Hub.currentWeaponID);
    }

    [Fact]
    public void The_pistol_pose_is_on_exactly_while_a_pistol_is_held()
    {
        using var f = new MotionFixture();
        var pose = f.Get<PistolPreposition>();
        Assert.Contains(pose, f.Get<UpdateAnimationIK>().All);
        // Goes off, on, off and on again, so both switching on and switching off are seen,
        // including a return to the pistol.
        foreach (var (kind, on) in new[] { (TypeOfWeapon.Rifle, false), (TypeOfWeapon.Pistol, true), (TypeOfWeapon.Knife, false), (TypeOfWeapon.Pistol, true) })
        {
            f.Hub.InvokeOnWeaponChanged(kind);
            Assert.Equal(on, pose.enabled);
        }
    }
}
