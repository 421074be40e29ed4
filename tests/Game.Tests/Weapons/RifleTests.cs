/*
 * Drives a real rifle through simulated input and checks what a shot leaves behind: damage,
 * impacts, ammunition, sounds and the hit marker. A firing test builds a GunFixture, may swap in a
 * SoundLog, sets up a prop with Place, turns the view with AimAt, then taps a key and steps the
 * world. Assertions on the result come after a Step or Seconds call, because the world has to run
 * for input to take effect. Ammunition is read from inventory slot 0 through Slot, not from the
 * weapon. Other tests call the rifle's own helpers, such as Refill, RayOffset and ImpactFor, or
 * inspect loaded weapon templates without firing.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Aim;
using Game.Combat.Effects;
using Game.Combat.Hud;
using Game.Combat.Models;
using Game.Core.Items;
using Game.Modes;
using Game.Modes.Templates;
using Game.Player.View;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The player's own character with the game's AMM, alone in a local room: shooting crates and barrels as a
/// player does, the hit marker, impacts, the dry click, reloading, and what the rifle picks for its shots.
/// </summary>
public class RifleTests
{
    static WeaponRifle Rifle(GunFixture f) => (WeaponRifle)f.Hub.CurrentWeapon.WeaponBase!;

    static (int Magazine, int Reserve) Slot(GunFixture f) => (f.Inventory._Items[0].AmmoIN, f.Inventory._Items[0].AmmoHas);

    // An object takes the last part of its template's name.
    static GameObject[] Impacts(string name) => EngineObject.FindAll<DestroyAfter>().Select(d => d.gameObject)
        .Where(g => g.name.StartsWith(name[ImpactEffect.Folder.Length..] + " ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The log replaces the audio backend after the fixture is built, so its counts start at zero
    /// and cover what is played from here on.
    /// </summary>
    static GunFixture WithSounds(out SoundLog sounds)
    {
        var f = GunFixture.Real();
        sounds = new SoundLog();
        AudioSystem.Of(f.World).Backend = sounds;
        return f;
    }

    static Damager Place(string template, Vector3 at) => Room.Instantiate(template, at, Quaternion.Identity)!.GetComponent<Damager>()!;

    // Turns the view with the mouse until the crosshair is on the target's middle.
    static void AimAt(GunFixture f, Damager target, Vector3 middle)
    {
        var caster = f.Get<PhysicsCaster>();
        // The turn is done when the ray hits a collider that resolves to the target and the view
        // points within about 1.1 degrees of the middle (the arc cosine of 0.9998). A hit alone
        // would also accept an edge, where hip-fire scatter could miss. HitedCenter is tested
        // first, so the collider is read just when there is a hit.
        MouseAim.TurnTo(f.Input, () => caster.CameraCenter!, () => middle, () => f.Step(),
            () => caster.HitedCenter && ToDamager.Resolve(caster.HitCenter.collider) == target
                && Vector3.Dot(caster.CameraCenter!.forward, Vector3.Normalize(middle - caster.CameraCenter.position)) > 0.9998f);
    }

    /// <summary>
    /// A reload moves the smaller of the free room and the reserve. With 3 in a magazine of 30
    /// there is room for 27: a reserve of 5 goes in whole and gives 8 and 0, while a reserve of 100
    /// gives up 27 and leaves 30 and 73. A full magazine or an empty reserve moves nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 30, 8, 0)]
    [InlineData(3, 100, 30, 30, 73)]
    [InlineData(29, 1, 30, 30, 0)]
    [InlineData(0, 0, 30, 0, 0)]
    [InlineData(30, 60, 30, 30, 60)]
    public void A_reload_puts_all_it_can_into_the_magazine(int magazine, int reserve, int size, int expectedMagazine, int expectedReserve)
        => Assert.Equal((expectedMagazine, expectedReserve), WeaponRifle.Refill(magazine, reserve, size));

    [Fact]
    public void The_player_aims_at_a_crate_with_the_mouse_and_shoots_it_apart_with_the_left_button()
    {
        using var f = WithSounds(out var sounds);
        var crate = Place(CrateProp.Name, new Vector3(3f, 0f, 8f));
        var rifle = Rifle(f);
        var hit = f.Get<CrosshairController>().Hit!;
        AimAt(f, crate, new Vector3(3f, 0.5f, 8f));
        Assert.False(hit.activeSelf);

        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.True(hit.activeSelf, "no hit marker");
        Assert.Equal(CrateProp.StartHealth - rifle.Damage, crate.Health);
        Assert.Single(Impacts(ImpactEffect.Wood));
        Assert.Equal((29, 90), Slot(f));
        Assert.Equal(1, sounds.Count("Shot AMM "));
        Assert.True(rifle.muzzleFlash!.activeSelf, "no flash");
        Assert.True(rifle.muzzleShells!.isPlaying, "no shells");
        f.Seconds(0.25f);
        Assert.False(hit.activeSelf);
        Assert.False(rifle.muzzleFlash.activeSelf, "the flash outlasts its shot");

        // Shot by shot, letting the kick settle in between, until the crate breaks into splinters.
        for (int i = 0; i < 6 && crate; i++)
        {
            f.Input.Tap(KeyCode.Mouse0);
            f.Seconds(0.6f);
        }
        // A destroyed object compares equal to null although the C# reference remains. That
        // matters here because the message is built before the assertion runs, so Health is read
        // from the destroyed crate even when the test passes.
        Assert.True(crate == null, $"the crate still stands: {crate!.Health} {Slot(f)} {f.World.Log.Lines.LastOrDefault()}");
        f.Step();
        Assert.Single(EngineObject.FindAll<NetworkView>(), v => v.gameObject.name.StartsWith("CrateDebris", StringComparison.Ordinal));
        // The expected count comes from the magazine, since the number of shots needed depends on
        // the rifle's damage: with 26 rounds left, four shot sounds are expected.
        Assert.Equal(30 - Slot(f).Magazine, sounds.Count("Shot AMM "));

        // The impacts go by themselves.
        f.Seconds(ImpactEffect.MarkLifetime + 0.5f);
        Assert.Empty(Impacts(ImpactEffect.Wood));
    }

    [Fact]
    public void A_shot_at_a_barrels_body_hurts_the_barrel_and_a_miss_at_the_sky_still_spends_a_round()
    {
        using var f = GunFixture.Real();
        var barrel = Place(BarrelProp.Name, new Vector3(0f, 0f, 6f));
        var rifle = Rifle(f);
        AimAt(f, barrel, new Vector3(0f, 0.6f, 6f));
        // The crosshair is on the body, which carries only the link to the barrel's health.
        var caster = f.Get<PhysicsCaster>();
        // The collider that is hit sits on a different object from the Damager, so the health lost
        // below shows that the shot follows the link to the barrel.
        Assert.Equal(BarrelProp.BodyName, caster.HitCenter.collider.gameObject.name);
        Assert.Null(caster.HitCenter.collider.gameObject.GetComponent<Damager>());

        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.Equal(BarrelProp.StartHealth - rifle.Damage, barrel.Health);
        Assert.Single(Impacts(ImpactEffect.Metal));

        // Straight up: nothing to hit, yet the round is gone, and nothing is left anywhere.
        f.Seconds(0.3f);
        f.Input.NudgeMouse(new Vector2(0, -3000));
        f.Seconds(0.5f);
        Assert.True(caster.CameraCenter!.forward.Y > 0.9f, "the view does not look up");
        // The count is taken right before the shot, so anything the first hit left behind is
        // already in it and a rise could come only from the miss.
        int before = EngineObject.FindAll<NetworkView>().Length;
        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.Equal((28, 90), Slot(f));
        Assert.Equal(before, EngineObject.FindAll<NetworkView>().Length);
        Assert.Equal(BarrelProp.StartHealth - rifle.Damage, barrel.Health);
    }

    [Fact]
    public void An_empty_magazine_clicks_and_shoots_nothing_and_R_reloads_with_the_lock_held_for_the_reload_time()
    {
        using var f = WithSounds(out var sounds);
        var crate = Place(CrateProp.Name, new Vector3(0f, 0f, 5f));
        var rifle = Rifle(f);
        AimAt(f, crate, new Vector3(0f, 0.5f, 5f));
        f.Inventory.SetHowMuch(0, 0, InventoryHowMuchField.AmmoIN);
        f.Inventory.SetHowMuch(0, 5, InventoryHowMuchField.AmmoHas);

        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.Equal(1, sounds.Count(GunSounds.DryClickName("AMM")));
        Assert.Equal(0, sounds.Count("Shot AMM "));
        Assert.Equal(CrateProp.StartHealth, crate.Health);
        Assert.False(rifle.muzzleFlash!.activeSelf);
        Assert.False(rifle.animatorFirstPerson!.GetBool(WeaponRifle.FireParameter));

        f.Seconds(0.2f);
        f.Input.Tap(KeyCode.R);
        f.Step();
        float started = Time.time;
        // The rounds move at the start of the reload, not at its end. From here the magazine holds
        // 5, so it is the hub's ReloadingNaw lock, and not a lack of ammunition, that keeps the
        // rifle silent.
        Assert.Equal((5, 0), Slot(f));
        Assert.Equal(1, sounds.Count(GunSounds.ReloadName("AMM")));
        Assert.True(f.Hub.ReloadingNaw);

        // No shot while the lock holds.
        f.Input.Press(KeyCode.Mouse0);
        while (Time.time - started < rifle.ReloadingTime - 0.05f) f.Step();
        // The loop stops 0.05 seconds short of ReloadingTime, so this looks at the last moments of
        // the lock; the 0.2 seconds that follow carry the test past its end with the button still
        // down.
        Assert.True(f.Hub.ReloadingNaw);
        Assert.Equal(CrateProp.StartHealth, crate.Health);
        f.Seconds(0.2f);
        f.Input.Release(KeyCode.Mouse0);
        Assert.False(f.Hub.ReloadingNaw);
        // The button held since before the lock ended fires without a new press, so the check asks
        // for less health rather than for exactly one shot's damage.
        Assert.True(crate.Health < CrateProp.StartHealth, "no shot after the reload");
    }

    [Fact]
    public void Aiming_shoots_exactly_along_the_ray_point_and_hip_fire_scatters_it_up_to_the_half_widths()
    {
        using var f = GunFixture.Real();
        var rifle = Rifle(f);
        f.Input.Press(KeyCode.Mouse1);
        f.Step(2);
        Assert.True(f.Aim.Aim);
        Assert.All(Enumerable.Range(0, 100).Select(_ => rifle.RayOffset()), o => Assert.Equal(Vector3.Zero, o));

        f.Input.Release(KeyCode.Mouse1);
        f.Step(2);
        var spread = Enumerable.Range(0, 400).Select(_ => rifle.RayOffset()).ToArray();
        Assert.All(spread, o =>
        {
            Assert.InRange(o.X, -rifle.RandomAddative.X, rifle.RandomAddative.X);
            Assert.InRange(o.Y, -rifle.RandomAddative.Y, rifle.RandomAddative.Y);
            Assert.Equal(0f, o.Z);
        });
        // The range checks alone would pass with no scatter at all, so the widest draw must also
        // pass 80 percent of the half-width. If the draws are uniform, the chance that 400 of them
        // all fall short is 0.8 to the power 400, which is negligible.
        Assert.True(spread.Max(o => MathF.Abs(o.X)) > rifle.RandomAddative.X * 0.8f && spread.Max(o => MathF.Abs(o.Y)) > rifle.RandomAddative.Y * 0.8f,
            "the scatter does not reach its half-widths");
    }

    [Fact]
    public void The_impact_comes_from_the_first_row_of_the_surface_kind_or_the_default_row_or_the_row_of_the_tag()
    {
        using var f = GunFixture.Real();
        var rifle = Rifle(f);
        Assert.Equal(ImpactEffect.Wood, rifle.ImpactFor(DamagerParticleType.Wood, true));
        Assert.Equal(ImpactEffect.Metal, rifle.ImpactFor(DamagerParticleType.Metal, false));
        // The second argument decides for blood: true gives the blood impact and false gives none.
        // Metal above gets its impact even with false.
        Assert.Equal(ImpactEffect.Blood, rifle.ImpactFor(DamagerParticleType.Blood, true));
        Assert.Null(rifle.ImpactFor(DamagerParticleType.Blood, false));
        Assert.Equal(ImpactEffect.Default, rifle.ImpactFor(DamagerParticleType.Default, true));
        Assert.Equal(ImpactEffect.Hole, rifle.ImpactForTag(ImpactTables.SurfaceTag));
        Assert.Null(rifle.ImpactForTag("DeadPlayer"));

        // A table of its own: the first row of a kind counts, an empty row leaves nothing, and so does an empty default.
        rifle.DamagerParticleList =
        [
            new() { ParticleType = DamagerParticleType.Rock, ImpactList = [] },
            new() { ParticleType = DamagerParticleType.Rock, ImpactList = [ImpactEffect.Rock] },
            new() { ParticleType = DamagerParticleType.Wood, ImpactList = [ImpactEffect.Wood, ImpactEffect.Hole] },
        ];
        // The default has to be emptied too: the new table has no Metal row, so the Metal lookup
        // below falls back to the default and returns null just because nothing is listed there.
        rifle.DamagerDefaultParticle = new SourceList();
        Assert.Null(rifle.ImpactFor(DamagerParticleType.Rock, true));
        Assert.Null(rifle.ImpactFor(DamagerParticleType.Metal, true));
        // A row with several names is picked from at random. Sixty draws make it all but certain
        // that both names turn up, and sorting removes the order in which they came.
        Assert.Equal([ImpactEffect.Hole, ImpactEffect.Wood],
            Enumerable.Range(0, 60).Select(_ => rifle.ImpactFor(DamagerParticleType.Wood, true)!).Distinct().OrderBy(n => n).ToArray());
        rifle.Impacts = [new() { TagName = "Glass", ResourceName = [ImpactEffect.Default] }];
        // Tag lookups depend on a stored hash that setting TagName does not refresh. The row stays
        // unfound until UpdateHash runs, so code that builds rows by hand must call it.
        Assert.Null(rifle.ImpactForTag("Glass"));
        rifle.Impacts[0].UpdateHash();
        Assert.Equal(ImpactEffect.Default, rifle.ImpactForTag("Glass"));
    }

    [Fact]
    public void Every_hitscan_weapon_carries_its_kind_with_a_flash_shells_sounds_and_the_tables_reserve()
    {
        using var f = GunFixture.Real();
        var expected = new Dictionary<string, Type>
        {
            ["AMM"] = typeof(WeaponRifle), ["Carbine"] = typeof(WeaponRifle), ["1914"] = typeof(WeaponRifle),
            ["Revolver"] = typeof(WeaponRifle), ["MachinePistol"] = typeof(WeaponRifle), ["Marksman"] = typeof(WeaponSniperRifle),
        };
        foreach (var (weapon, kind) in expected)
        {
            var go = Platform.Content.Assets.Load<GameObject>(WeaponObjects.FirstPersonName(weapon))!;
            var rifle = (WeaponRifle)go.GetComponent<WeaponGunBase>()!;
            Assert.Equal(kind, rifle.GetType());
            Assert.NotNull(rifle.muzzleFlash);
            Assert.False(rifle.muzzleFlash!.activeSelf);
            Assert.Contains(rifle.muzzleFlash, rifle.RendererObjects);
            Assert.NotNull(rifle.muzzleShells);
            Assert.Equal(GunSounds.ShotVariants, rifle.FireClip.Length);
            Assert.NotNull(rifle.Empty);
            Assert.NotNull(rifle.ReloadClip);
            var row = WeaponTable.Load().Weapons.Single(w => w.Name == weapon);
            // Capacity is kept in two places, so a change to a weapon's magazine size or magazine
            // count needs the matching AmmoMax in the table.
            Assert.Equal(row.AmmoMax, rifle.MaxAmmoIn * rifle.MaxAllMagazines);
            Assert.All(rifle.DamagerParticleList.SelectMany(r => r.ImpactList).Concat(rifle.Impacts.SelectMany(r => r.ResourceName)),
                name => Assert.Contains(name, ImpactEffect.Names));
        }
        Assert.Equal([true, false], new[] { "1914", "AMM" }.Select(w =>
            Platform.Content.Assets.Load<GameObject>(WeaponObjects.FirstPersonName(w))!.GetComponent<WeaponGunBase>()!.Semi).ToArray());
    }
}
