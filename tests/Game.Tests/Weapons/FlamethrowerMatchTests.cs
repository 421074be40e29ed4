/*
 * Runs a whole match in one process, with a separate world for each client, and compares what
 * those worlds show of one burst of flame. The loadout is changed before the round, the players
 * are placed and the shooter aims through simulated mouse input, so the shot takes the same path
 * as a player's. Actor numbers identify the same player in every world, while the objects found
 * through them belong to the world they were read in. The last part is timed from the release of
 * the button, so the steps after it must keep their order.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Aim;
using Game.Core;
using Game.Core.Items;
using Game.Core.Save;
using Game.Modes;
using Game.Network;
using Game.Tests.Match;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office whose saved loadout carries the flamethrower: after the prepare phase
/// one turns to another three units away with the mouse and holds the left button. The target burns on every
/// client, and the other copies' flame goes out a moment and a half after the last shot start.
/// </summary>
public class FlamethrowerMatchTests
{
    /// <summary>
    /// Each world has its own copy of the character, so the same actor number gives a different
    /// object for each world.
    /// </summary>
    static GameObject Character(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!);

    static WeaponController HubOf(World w, int actor) => In(w, () => Character(w, actor).GetComponent<WeaponController>()!);

    static PlayerHealth Health(World w, int actor) => In(w, () => Character(w, actor).GetComponent<PlayerHealth>()!);

    [Fact]
    public void A_flame_at_three_units_sets_the_target_burning_on_every_client_and_the_copies_flame_stops_after_the_last_shot_start()
    {
        using var t = new MatchTestHost(map: "Mafia_Office");
        var worlds = new[] { t.Join("ann"), t.Join("bob"), t.Join("cat") };
        foreach (var w in worlds)
        {
            Do(w, ExtendPhoton.Register);
            AudioSystem.Of(w).Backend = new SoundLog();
            // Replaced before the round starts, because the character spawned for the round is
            // expected to hold it.
            Do(w, () => SaveController.instance!.Data!.Inventory.GameItems[0] = new ItemInInventory(ItemCategory.None, "Flamethrower", ItemIdentity.Standard));
        }
        var a = worlds[0];
        Assert.True(t.Until(() => ModeOf(a) != null));
        ModeOf(a)!.RoundPrepareTime = 3f;
        t.UntilRound(worlds);
        int Actor(World w) => C(w).LocalPlayer!.ActorNumber;
        // The null checks come first because HubOf goes through the spawned character, which does
        // not exist until the player has spawned.
        Assert.True(t.Until(() => worlds.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.SpawnedPlayerMovableTransform != null
            && HubOf(w, Actor(w)).CurrentWeapon.WeaponBase is WeaponFlamethrower))), "not every player holds the flamethrower");
        Assert.True(t.Until(() => ModeOf(a)!.RoundPrepareEnded, 6f), "the prepare phase does not end");

        var shooterWorld = worlds[1];
        var targetWorld = worlds[2];
        int shooter = Actor(shooterWorld), target = Actor(targetWorld);
        var input = new SimulatedInput();
        InputService.Of(shooterWorld).Backend = input;
        // Moves the character in the given world and keeps its height, so only X and Z of the
        // target point count.
        void Teleport(World w, int actor, Vector3 to) => Do(w, () =>
        {
            var body = Character(w, actor).transform;
            body.position = new Vector3(to.X, body.position.Y, to.Z);
        });
        Teleport(shooterWorld, shooter, new Vector3(-16f, 0f, 0f));
        Teleport(targetWorld, target, new Vector3(-13f, 0f, 0f));
        // Each player was moved in his own world; the pause lets the shooter's copy of the target
        // follow before the aim reads it.
        t.Seconds(0.5f);

        var caster = In(shooterWorld, () => Character(shooterWorld, shooter).GetComponentInChildren<PhysicsCaster>()!);
        Vector3 Chest() => In(shooterWorld, () => Character(shooterWorld, target).transform.position + new Vector3(0f, 0.3f, 0f));
        // The aim is done only when the ray from the centre hits something that resolves to the
        // target's health and the view points at the chest within about 2.6 degrees (a dot product
        // above 0.999). The chest is read again on each check, so a target that still moves is
        // followed.
        MouseAim.TurnTo(input, () => caster.CameraCenter!, Chest, () => t.Host.Step(1),
            () => In(shooterWorld, () => caster.HitedCenter && ToDamager.Resolve(caster.HitCenter.collider) == Health(shooterWorld, target)
                && Vector3.Dot(caster.CameraCenter!.forward, Vector3.Normalize(Chest() - caster.CameraCenter.position)) > 0.999f));

        input.Press(KeyCode.Mouse0);
        t.Seconds(0.3f);
        input.Release(KeyCode.Mouse0);
        double released = t.Now;
        t.Host.Step(1);
        Assert.True(t.Until(() => worlds.All(w => In(w, () => Health(w, target).PlayerFire_Active)), 2f), "the target does not burn everywhere");
        Assert.All(worlds, w => Assert.True(In(w, () => Health(w, target).Health) < 100f));
        Assert.False(In(shooterWorld, () => ((WeaponFlamethrower)HubOf(shooterWorld, shooter).CurrentWeapon.WeaponBase!).LastDoFire));

        // The copies were sent no release: their flame burns on until a moment and a half after the one shot start.
        bool CopyFlame(World w) => In(w, () => HubOf(w, shooter).CurrentWeapon.WeaponInfo!.MuzzleParticle!.isEmitting);
        var copies = worlds.Where(w => w != shooterWorld).ToArray();
        // The button was held for 0.3 s, so 1.2 s after the release is about 1.5 s after the
        // press. The time already spent waiting for the fire to spread is taken off: if that was
        // 0.1 s, this waits 1.1 s more.
        t.Seconds(1.5f - (float)(t.Now - released) - 0.3f);
        Assert.All(copies, w => Assert.True(CopyFlame(w), $"{w.Name}: the copy's flame went out early"));
        // Brings the time to about 1.8 s after the release, by which the copies must have stopped
        // without any further message.
        t.Seconds(0.6f);
        Assert.All(copies, w => Assert.False(CopyFlame(w), $"{w.Name}: the copy's flame burns on"));
    }
}
