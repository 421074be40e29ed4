/*
 * Plays single grenades in one local world, where time passes only when the fixture is stepped.
 * Tests of throwing start from a character that already holds two frags; tests of the blast place
 * a ready grenade in the room instead, so its fuse starts at a known moment. Results are read from
 * the inventory, from the grenades and explosions present in the world, and from the bodies and
 * health of what was hit.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Hud;
using Game.Combat.Models;
using Game.Modes;
using Game.Modes.Templates;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using static Game.Tests.Weapons.MeleeTests;

/// <summary>
/// The player's own character, alone in a local room, with two frags in the grenade slot: throwing them with the
/// left button, the throw's push, the throw point by view, the fuse and the blast.
/// </summary>
public class GrenadeTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it. The type check makes sure a later
    /// click throws a grenade and does not fire another weapon.
    /// </summary>
    static GunFixture WithFrags()
    {
        var f = GunFixture.Real();
        Give(f, "Frag", 2);
        DrawWithKey(f, "Frag");
        Assert.IsType<WeaponGrenade>(f.Hub.CurrentWeapon.WeaponBase);
        return f;
    }

    /// <summary>
    /// First throws when the frag has left the inventory, so this can be asked only while at least
    /// one remains.
    /// </summary>
    static int Reserve(GunFixture f) => f.Inventory._Items.First(i => i.Name == "Frag").AmmoHas;

    static GrenadeEXPBase[] Live() => EngineObject.FindAll<GrenadeEXPBase>();

    static int Blasts() => EngineObject.FindAll<DestroyAfter>().Count(d => d.gameObject.name.StartsWith("Explosion", StringComparison.Ordinal));

    [Fact]
    public void Two_clicks_throw_both_frags_and_the_empty_grenade_leaves_the_inventory_once_for_the_previous_weapon()
    {
        using var f = WithFrags();
        Assert.Equal(2, Reserve(f));
        Assert.Equal(WeaponGrenade.ReserveMax, f.Inventory._Items.First(i => i.Name == "Frag").MaxAmmo);

        f.Input.Tap(KeyCode.Mouse0);
        // The throw comes some time after the click: nothing is in the air after 0.1 s, and one
        // frag is by 0.3 s.
        f.Seconds(0.1f);
        Assert.Empty(Live());
        f.Seconds(0.2f);
        Assert.Single(Live());
        Assert.Equal(1, Reserve(f));

        // The repeat time has passed: the second click throws the last one.
        f.Seconds(0.2f);
        int changes = 0;
        // Subscribed after the first throw, so the count covers only what the second one causes.
        f.Inventory.OnInventoryChanged += () => changes++;
        f.Input.Tap(KeyCode.Mouse0);
        f.Seconds(0.4f);
        Assert.Equal(2, Live().Length);
        Assert.False(f.Inventory.HasItem("Frag"));
        f.Seconds(1f);
        // The extra second would expose a second removal, since each one would raise the event
        // again.
        Assert.Equal(1, changes);
        Assert.Equal("1914", f.Hub.HeldWeaponName);
    }

    [Fact]
    public void A_force_of_1000_for_one_step_gives_the_frag_an_impulse_of_10_along_the_aim()
    {
        using var f = WithFrags();
        f.Input.Tap(KeyCode.Mouse0);
        GrenadeEXPBase? grenade = null;
        // Stops at the first step that shows the frag, so that the speed can be read exactly one
        // step later.
        for (int i = 0; i < 40 && grenade == null; i++)
        {
            f.Step();
            grenade = Live().FirstOrDefault();
        }
        Assert.NotNull(grenade);
        var body = grenade.GetComponent<Rigidbody>()!;
        var aim = f.Hub.RayPosition!.forward;
        f.Step();
        // Speed times mass is the momentum, and the dot product keeps only the part along the aim.
        // The range around 10 leaves room for gravity and other small effects.
        Assert.InRange(Vector3.Dot(body.velocity * body.mass, aim), 9.5f, 10.2f);

        // The push is only for that step: a body alone in space keeps its speed.
        var loose = new GameObject("Loose").AddComponent<Rigidbody>();
        loose.useGravity = false;
        loose.mass = 2f;
        loose.AddForce(new Vector3(1000f, 0f, 0f));
        // The force acts for 0.01 s, so 1000 x 0.01 = 10, and a mass of 2 gives a speed of 5. Had
        // the push lasted through all ten steps, the speed would be far higher.
        f.Step(10);
        Assert.Equal(5f, loose.velocity.X, 2);
    }

    [Fact]
    public void The_throw_leaves_from_the_hand_in_first_person_and_from_the_models_grenade_in_third_person()
    {
        using var f = WithFrags();
        var grenade = (WeaponGrenade)f.Hub.CurrentWeapon.WeaponBase!;
        Assert.NotNull(grenade.SpawnPoint);
        Assert.Same(grenade.SpawnPoint, grenade.spawnPoint);
        f.Person.ChangePerson(Person.ThirdPerson);
        f.Seconds(0.5f);
        Assert.Same(f.Hub.CurrentWeapon.AimPoint, grenade.spawnPoint);
        // Read before the call, and no step follows it, so the new grenade must be at exactly this
        // point.
        var from = grenade.spawnPoint!.position;
        grenade.SpawnGrenade();
        Assert.Equal(from, Live().Single().transform.position);
    }

    [Fact]
    public void The_frag_blows_up_two_seconds_after_it_appears_hurting_a_crate_beside_it_and_marking_the_hit()
    {
        using var f = GunFixture.Real();
        // Out of the thrower's own reach.
        Room.Instantiate(ReadyGrenadeTemplate.Name, new Vector3(0f, 0.3f, 14f), Quaternion.Identity);
        var crate = Room.Instantiate(CrateProp.Name, new Vector3(2f, 0f, 14f), Quaternion.Identity)!.GetComponent<Damager>()!;
        // Stops just short of the two seconds to show that neither blast nor damage comes early.
        f.Seconds(1.9f);
        Assert.Single(Live());
        Assert.Equal(0, Blasts());
        Assert.Equal(CrateProp.StartHealth, crate.Health);
        var hit = f.Get<CrosshairController>().Hit!;
        bool marker = false;
        // These steps carry the time past two seconds one at a time, because the marker could come
        // and go between two longer waits.
        for (int i = 0; i < 13; i++)
        {
            f.Step();
            marker |= hit.activeSelf;
        }
        Assert.Empty(Live());
        Assert.Equal(1, Blasts());
        Assert.True(crate.Health < CrateProp.StartHealth, "the crate took nothing");
        Assert.True(marker, "no hit marker");
    }

    [Fact]
    public void A_frag_without_an_object_to_remove_blows_up_and_stays()
    {
        using var f = GunFixture.Real();
        var live = Room.Instantiate(ReadyGrenadeTemplate.Name, new Vector3(0f, 0.3f, 4f), Quaternion.Identity)!.GetComponent<GrenadeEXPBase>()!;
        live.go = null;
        // Runs past the fuse, so the single blast and the grenade still present are both seen
        // after it has gone off.
        f.Seconds(2.2f);
        Assert.Equal(1, Blasts());
        Assert.Single(Live());
    }
}
