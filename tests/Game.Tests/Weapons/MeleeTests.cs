/*
 * Exercises the knives of a single local character through simulated key presses and mouse
 * movement. GunFixture supplies the character and steps the world; the helpers here place a crate,
 * give or draw a weapon and turn the view until the centre ray meets the wanted collider. A stab
 * lands some time after the click, so the tests advance time before they read the crate's health,
 * the impact effects and the recorded sounds. Two theories go round the click and ask the knife
 * directly for its surface row and its delayed sound.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Aim;
using Game.Combat.Effects;
using Game.Combat.Hud;
using Game.Combat.Models;
using Game.Combat.WorldItems;
using Game.Core.Items;
using Game.Modes;
using Game.Modes.Templates;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// The player's own character with the default loadout, alone in a local room: drawing the knife with key 3,
/// stabbing crates and walls with the left button, and what the blade picks for its effects and sounds.
/// </summary>
public class MeleeTests
{
    /// <summary>
    /// The recorder is installed once the fixture is built, so it hears only what is played from
    /// then on.
    /// </summary>
    static GunFixture WithSounds(out SoundLog sounds)
    {
        var f = GunFixture.Real();
        sounds = new SoundLog();
        AudioSystem.Of(f.World).Backend = sounds;
        return f;
    }

    static Damager Place(string template, Vector3 at) => Room.Instantiate(template, at, Quaternion.Identity)!.GetComponent<Damager>()!;

    /// <summary>
    /// Effect names begin with a folder that the spawned object's name lacks, so that prefix is cut
    /// off before comparing. The added space ends the name, so a longer name with the same start
    /// does not match.
    /// </summary>
    static GameObject[] Impacts(string name) => EngineObject.FindAll<DestroyAfter>().Select(d => d.gameObject)
        .Where(g => g.name.StartsWith(name[ImpactEffect.Folder.Length..] + " ", StringComparison.Ordinal)).ToArray();

    static int AllImpacts() => EngineObject.FindAll<DestroyAfter>().Length;

    /// <summary>Draws a weapon of the list with its number key, as the player does.</summary>
    internal static void DrawWithKey(GunFixture f, string weapon)
    {
        // The key comes from the position in the hub's list, not from the slot, and the weapon
        // must already be listed.
        int index = Array.FindIndex(f.Hub.WeaponLastFrame, e => e.Weapon == weapon);
        Assert.True(index >= 0, weapon + " is not in the list");
        f.Input.Tap(KeyCode.Alpha1 + index);
        f.Step();
        f.Drawn();
        Assert.Equal(weapon, f.Hub.HeldWeaponName);
    }

    /// <summary>
    /// Adds a weapon by the same AddItem call the inventory tests use, taking its class and maximum
    /// from the weapon table. The steps afterwards give the hub time to list it before it is drawn.
    /// </summary>
    internal static void Give(GunFixture f, string weapon, int reserve)
    {
        var row = WeaponTable.Load().Weapons.First(r => r.Name == weapon);
        var item = new MilitaryItem
        {
            Name = weapon, ItemClass = WorldItemTemplates.ClassOf(row), AmmoHas = reserve, MaxAmmo = row.AmmoMax,
            SkinName = ItemIdentity.Standard,
        };
        Assert.True(f.Inventory.AddItem(item));
        f.Step(2);
    }

    // Turns the view with the mouse until the crosshair is on the point and the ray sees the collider.
    static void AimAt(GunFixture f, Func<Collider?, bool> seen, Vector3 point)
    {
        // Both conditions are needed: the ray may touch a large collider while the view is still
        // turning, so the view must also be within about 1.1 degrees of the point (cosine 0.9998).
        var caster = f.Get<PhysicsCaster>();
        MouseAim.TurnTo(f.Input, () => caster.CameraCenter!, () => point, () => f.Step(),
            () => caster.HitedCenter && seen(caster.HitCenter.collider)
                && Vector3.Dot(caster.CameraCenter!.forward, Vector3.Normalize(point - caster.CameraCenter.position)) > 0.9998f);
    }

    static WeaponKnife Knife(GunFixture f) => (WeaponKnife)f.Hub.CurrentWeapon.WeaponBase!;

    [Fact]
    public void Key_3_draws_the_knife_past_the_empty_grenade_slot_and_a_click_stabs_the_crate_once_however_long_it_is_held()
    {
        using var f = WithSounds(out var sounds);
        var crate = Place(CrateProp.Name, new Vector3(0f, 0f, 1.3f));
        // The default list is AMM, 1914, Knife because the empty grenade slot is skipped, so the
        // third key draws the knife although it sits in the fourth slot.
        f.Input.Tap(KeyCode.Alpha3);
        f.Step();
        f.Drawn();
        Assert.Equal("Knife", f.Hub.HeldWeaponName);
        var knife = Knife(f);
        Assert.Equal(0, f.Inventory._Items.First(i => i.Name == "Knife").MaxAmmo);
        AimAt(f, c => ToDamager.Resolve(c) == crate, new Vector3(0f, 0.5f, 1.3f));
        var hit = f.Get<CrosshairController>().Hit!;

        f.Input.Press(KeyCode.Mouse0);
        // The blade lands between 0.15 and 0.25 seconds after the press: the crate is still whole
        // at the first check and hurt at the second.
        f.Seconds(0.15f);
        Assert.Equal(CrateProp.StartHealth, crate.Health);
        f.Seconds(0.1f);
        Assert.Equal(CrateProp.StartHealth - knife.Damage, crate.Health);
        Assert.True(hit.activeSelf, "no hit marker");
        Assert.Single(Impacts(ImpactEffect.Wood));
        Assert.Equal(1, sounds.Count("Blade Wood "));
        // Held for a second more: no second stab.
        f.Seconds(1f);
        f.Input.Release(KeyCode.Mouse0);
        f.Step();
        // The button has been down for about 1.25 seconds, yet the damage and the sound still
        // count one stab.
        Assert.Equal(CrateProp.StartHealth - knife.Damage, crate.Health);
        Assert.Equal(1, sounds.Count("Blade Wood "));
    }

    [Fact]
    public void A_stab_at_a_wall_hurts_nothing_and_leaves_neither_effect_nor_sound_nor_marker()
    {
        using var f = WithSounds(out var sounds);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1.5f, 1.2f);
        wall.transform.localScale = new Vector3(4f, 3f, 0.2f);
        var box = wall.AddComponent<BoxCollider>();
        DrawWithKey(f, "Knife");
        // The wall is centred at 1.2 and 0.2 thick, so its near face, where the aim point lies, is
        // at 1.2 - 0.1 = 1.1.
        AimAt(f, c => c == box, new Vector3(0f, 1.2f, 1.1f));
        // Effects of every kind are counted, since the wall must not leave even the default one.
        int before = AllImpacts();
        f.Input.Tap(KeyCode.Mouse0);
        f.Seconds(0.4f);
        Assert.Equal(before, AllImpacts());
        Assert.Equal(0, sounds.Count("Blade "));
        Assert.False(f.Get<CrosshairController>().Hit!.activeSelf);
    }

    [Fact]
    public void A_surface_without_a_row_takes_the_default_row_and_its_sound_arrives_through_the_delayed_call()
    {
        using var f = WithSounds(out var sounds);
        var crate = Place(CrateProp.Name, new Vector3(0f, 0f, 1.3f));
        DrawWithKey(f, "Knife");
        var knife = Knife(f);
        // Without its Wood row the knife finds no match for the crate's surface, so both the
        // effect and the sound must fall back to the default. The damage does not depend on the
        // rows and stays the same.
        knife.ParticleList = knife.ParticleList.Where(r => r.ParticleType != DamagerParticleType.Wood).ToArray();
        AimAt(f, c => ToDamager.Resolve(c) == crate, new Vector3(0f, 0.5f, 1.3f));
        f.Input.Tap(KeyCode.Mouse0);
        f.Seconds(0.4f);
        Assert.Equal(CrateProp.StartHealth - knife.Damage, crate.Health);
        Assert.Empty(Impacts(ImpactEffect.Wood));
        Assert.Single(Impacts(ImpactEffect.Default));
        Assert.Equal(0, sounds.Count("Blade Wood "));
        Assert.Equal(1, sounds.Count("Blade Default "));
    }

    /// <summary>
    /// The knife's rows run Wood, Rock, Metal, Blood from 0 to 3. Default has no row of its own and
    /// gives -1, the value that leads to the default effect and sound.
    /// </summary>
    [Theory]
    [InlineData(DamagerParticleType.Wood, 0)]
    [InlineData(DamagerParticleType.Rock, 1)]
    [InlineData(DamagerParticleType.Metal, 2)]
    [InlineData(DamagerParticleType.Blood, 3)]
    [InlineData(DamagerParticleType.Default, -1)]
    public void A_surface_kind_finds_its_first_row(DamagerParticleType kind, int row)
    {
        using var f = GunFixture.Real();
        DrawWithKey(f, "Knife");
        Assert.Equal(row, Knife(f).RowOf(kind));
    }

    /// <summary>
    /// Only 0 to 3 are rows. The first index past them, a negative one and the largest int must
    /// each play the default sound instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "Blade Wood ")]
    [InlineData(3, "Blade Blood ")]
    [InlineData(4, "Blade Default ")]
    [InlineData(-1, "Blade Default ")]
    [InlineData(int.MaxValue, "Blade Default ")]
    public void A_surface_sound_index_out_of_the_rows_plays_the_default_sound(int index, string played)
    {
        using var f = WithSounds(out var sounds);
        DrawWithKey(f, "Knife");
        // The routine is started by name with the index as its argument, and it needs the steps
        // below to run before its sound can be counted.
        Knife(f).StartRoutine(nameof(WeaponKnife.PlayParticleSound), index);
        f.Step(2);
        Assert.Equal(1, sounds.Count(played));
        // The shared prefix matches any surface, so this proves that no second sound was played
        // beside the expected one.
        Assert.Equal(1, sounds.Count("Blade "));
    }

    [Fact]
    public void The_one_hit_knife_keeps_itself_after_hurting_a_crate()
    {
        using var f = GunFixture.Real();
        var crate = Place(CrateProp.Name, new Vector3(0f, 0f, 1.3f));
        Give(f, "OneHitKnife", 0);
        DrawWithKey(f, "OneHitKnife");
        Assert.IsType<WeaponOneHitKnife>(f.Hub.CurrentWeapon.WeaponBase);
        AimAt(f, c => ToDamager.Resolve(c) == crate, new Vector3(0f, 0.5f, 1.3f));
        f.Input.Tap(KeyCode.Mouse0);
        f.Seconds(0.5f);
        // The full 50 of the blade reaches the crate, with no karma scaling as in a match.
        Assert.Equal(CrateProp.StartHealth - 50f, crate.Health);
        // Hurting a crate does not spend this knife; hurting a player does, as the match test
        // shows.
        Assert.True(f.Inventory.HasItem("OneHitKnife"));
        Assert.Equal("OneHitKnife", f.Hub.HeldWeaponName);
    }

    [Fact]
    public void R_shows_the_knife_off_on_every_copy_and_never_reloads()
    {
        using var f = GunFixture.Real();
        DrawWithKey(f, "Knife");
        f.Input.Tap(KeyCode.R);
        f.Step();
        // The reload key must start the knife's showcase clip instead of a reload, so the hub's
        // reload flag has to stay off.
        Assert.False(f.Hub.ReloadingNaw);
        Assert.True(f.Hub.CurrentWeapon.FirstObject!.GetComponent<FirstPersonClips>()!.Showing, "no showcase");
    }
}
