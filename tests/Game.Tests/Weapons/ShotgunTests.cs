/*
 * Fires the pump and the flamethrower at a wall that logs each damage record, which makes single
 * pellets and flame ticks countable. A firing test builds the fixture with the weapon's name,
 * raises a Wall, turns the view to it with AimAt, then plays input and steps the world.
 * RecordingTarget stamps its records with the time, so the flame's rhythm can be checked as well
 * as its count. Ammunition is set up and read back through inventory slot 0. The reload test works
 * against a timetable computed from the weapon's own animation lengths.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Aim;
using Game.Combat.Models;
using Game.Core.Hub;
using Game.Core.Items;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// The player's own character alone in a local room holding the pump or the flamethrower: pellets and records,
/// the shell-by-shell reload, the flame held on the key.
/// </summary>
public class ShotgunTests
{
    /// <summary>A wall that keeps every record it takes and never dies.</summary>
    public sealed class RecordingTarget : Damager
    {
        public readonly List<(AttackerInfo Record, float Time)> Records = new();

        /// <summary>
        /// The base method is not called and Health stays untouched, so the wall outlasts the whole
        /// test and one record stands for one hit.
        /// </summary>
        public override void ApplyDamage(AttackerInfo info) => Records.Add((info, Time.time));
    }

    static RecordingTarget Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        var target = go.AddComponent<RecordingTarget>();
        target.Health = 1_000_000f;
        return target;
    }

    static void AimAt(GunFixture f, Damager target, Vector3 middle)
    {
        var caster = f.Get<PhysicsCaster>();
        MouseAim.TurnTo(f.Input, () => caster.CameraCenter!, () => middle, () => f.Step(),
            () => caster.HitedCenter && ToDamager.Resolve(caster.HitCenter.collider) == target
                && Vector3.Dot(caster.CameraCenter!.forward, Vector3.Normalize(middle - caster.CameraCenter.position)) > 0.9998f);
    }

    static (int Magazine, int Reserve) Slot(GunFixture f) => (f.Inventory._Items[0].AmmoIN, f.Inventory._Items[0].AmmoHas);

    [Fact]
    public void The_player_aims_the_pump_at_a_wall_and_one_click_lands_eight_pellets_of_thirty()
    {
        using var f = GunFixture.Real("Pump");
        var shotgun = Assert.IsType<WeaponShotgun>(f.Hub.CurrentWeapon.WeaponBase);
        // Eight units square and about four units away, the wall is far wider than the pellet
        // spread, so a pellet missing from the records was not lost past an edge.
        var wall = Wall(new Vector3(0, 1.5f, 4f), new Vector3(8, 8, 0.5f));
        AimAt(f, wall, new Vector3(0, 1.5f, 4f));
        var before = Slot(f);

        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.Equal(WeaponShotgun.Pellets, wall.Records.Count);
        Assert.All(wall.Records, r =>
        {
            Assert.Equal(30f, r.Record.DMG);
            Assert.False(r.Record.Flamethrower);
            Assert.Equal("Pump", r.Record.Weapon);
        });
        Assert.Equal((before.Magazine - 1, before.Reserve), Slot(f));
        Assert.True(shotgun.muzzleFlash!.activeSelf, "no flash");
    }

    [Fact]
    public void An_empty_magazine_clicks_and_casts_no_pellet()
    {
        using var f = GunFixture.Real("Pump");
        var sounds = new SoundLog();
        AudioSystem.Of(f.World).Backend = sounds;
        var wall = Wall(new Vector3(0, 1.5f, 4f), new Vector3(8, 8, 0.5f));
        AimAt(f, wall, new Vector3(0, 1.5f, 4f));
        f.Inventory.SetHowMuch(0, 0, InventoryHowMuchField.AmmoIN);
        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.Empty(wall.Records);
        Assert.Equal(1, sounds.Count(GunSounds.DryClickName("Pump")));
        Assert.Equal(0, sounds.Count("Shot Pump "));
    }

    [Fact]
    public void Aiming_leaves_the_pellet_spread_as_wide_on_all_three_axes()
    {
        using var f = GunFixture.Real("Pump");
        var shotgun = (WeaponShotgun)f.Hub.CurrentWeapon.WeaponBase!;
        // Folds 400 random offsets into the largest absolute value per axis: (0.1, -0.2, 0) and
        // (-0.15, 0.05, 0.1) give (0.15, 0.2, 0.1).
        Vector3 Widest() => Enumerable.Range(0, 400).Select(_ => shotgun.PelletOffset()).Aggregate(Vector3.Zero, (m, o) => Vector3.Max(m, Vector3.Abs(o)));
        var hip = Widest();
        f.Input.Press(KeyCode.Mouse1);
        f.Step(2);
        Assert.True(f.Aim.Aim);
        var aimed = Widest();
        // Both samples must stay within 0.2 and pass 0.16, which is 80 percent of it, so aiming
        // may neither narrow the spread nor widen it.
        foreach (var widest in new[] { hip, aimed })
        {
            Assert.True(widest.X <= 0.2f && widest.Y <= 0.2f && widest.Z <= 0.2f, $"past the half-widths: {widest}");
            Assert.True(widest.X > 0.16f && widest.Y > 0.16f && widest.Z > 0.16f, $"narrower than the half-widths: {widest}");
        }
    }

    // Magazine and reserve before, magazine size, shells loaded.
    [Theory]
    [InlineData(2, 10, 6, 4)]
    [InlineData(2, 1, 6, 1)]
    [InlineData(2, 0, 6, 0)]
    public void A_shell_by_shell_reload_loads_one_shell_per_clip_length_and_then_ends(int magazine, int reserve, int size, int shells)
    {
        using var f = GunFixture.Real("Pump");
        var shotgun = (WeaponShotgun)f.Hub.CurrentWeapon.WeaponBase!;
        Assert.Equal(WeaponShotgun.ShotgunReloadType.ByAmmo, shotgun.ReloadType);
        shotgun.MaxAmmoIn = size;
        f.Inventory.SetHowMuch(0, magazine, InventoryHowMuchField.AmmoIN);
        f.Inventory.SetHowMuch(0, reserve, InventoryHowMuchField.AmmoHas);

        // With nothing in reserve R shows the weapon off, so the reload is asked for directly.
        if (reserve == 0)
        {
            // ReloadingStart is called here without going through the key, so the lock that a
            // reload with R holds has to be set by hand first.
            f.Hub.ReloadingNaw = true;
            shotgun.ReloadingStart();
        }
        else f.Input.Tap(KeyCode.R);
        f.Step();
        float start = Time.time;
        float first = shotgun.AnimationReloadingStart - 0.1f;
        for (int k = 1; k <= shells; k++)
        {
            // Halfway through each shell's clip the shells before it are in.
            f.Seconds(start + first + (k - 0.5f) * shotgun.AnimationReloadingAmmo - Time.time);
            // Shell k goes in between the middle of its own clip and the middle of the next. With
            // 2 in the magazine and 10 in reserve, the second check sees 3 and 9. Waits are
            // computed from the fixed start time, so step rounding does not add up over the
            // shells.
            Assert.Equal((magazine + k - 1, reserve - k + 1), Slot(f));
            Assert.True(f.Hub.ReloadingNaw);
        }
        // The lock is due to end here: the first span, one clip per shell, then the end clip less
        // 0.1 seconds. The checks fall 0.05 seconds before and 0.1 seconds after. With no shells
        // the loop is skipped, yet the start and end clips still hold the lock.
        float end = first + shells * shotgun.AnimationReloadingAmmo + shotgun.AnimationReloadingEnded - 0.1f;
        f.Seconds(start + end - 0.05f - Time.time);
        Assert.Equal((magazine + shells, reserve - shells), Slot(f));
        Assert.True(f.Hub.ReloadingNaw, "the lock ended before the end clip");
        f.Seconds(0.15f);
        Assert.False(f.Hub.ReloadingNaw, "the lock outlasts the reload");
    }

    [Fact]
    public void Holding_the_flamethrower_with_three_rounds_burns_three_times_point_four_apart_and_the_flame_stays_until_release()
    {
        using var f = GunFixture.Real("Flamethrower");
        var sounds = new SoundLog();
        AudioSystem.Of(f.World).Backend = sounds;
        var flamer = Assert.IsType<WeaponFlamethrower>(f.Hub.CurrentWeapon.WeaponBase);
        // Within the first capsule length: only the overlap at the start finds it.
        var target = Wall(new Vector3(0, 1.5f, 3f), new Vector3(1, 2, 1));
        AimAt(f, target, new Vector3(0, 1.5f, 3f));
        f.Inventory.SetHowMuch(0, 3, InventoryHowMuchField.AmmoIN);

        f.Input.Press(KeyCode.Mouse0);
        f.Seconds(2f);
        // Two seconds at 0.4 apart would leave time for at least five burns, so stopping at three
        // shows that the magazine is the limit.
        Assert.Equal(3, target.Records.Count);
        Assert.All(target.Records, r => Assert.True(r.Record.Flamethrower, "a flame record that does not burn"));
        var times = target.Records.Select(r => r.Time).ToArray();
        Assert.InRange(times[1] - times[0], 0.39f, 0.43f);
        Assert.InRange(times[2] - times[1], 0.39f, 0.43f);
        Assert.Equal(0, Slot(f).Magazine);
        // The third burn came about 0.8 seconds after the first, so by now the flame and its sound
        // have been running on an empty magazine: they follow the key, not the rounds.
        Assert.True(flamer.LastDoFire);
        Assert.True(flamer.muzzleFlash!.isPlaying, "the flame went out while the key is held");
        Assert.True(flamer.Source!.isPlaying && flamer.Source.loop, "the flame sound does not loop");

        f.Input.Release(KeyCode.Mouse0);
        f.Step();
        Assert.False(flamer.LastDoFire);
        Assert.False(flamer.muzzleFlash.isEmitting, "the flame outlasts the key");
        Assert.False(flamer.Source.isPlaying);
        Assert.Equal(3, target.Records.Count);
    }
}
