/*
 * Runs one stab between two of three networked players and checks its outcome on all three copies
 * of the match. MatchTestHost joins the worlds and steps them, and a recording audio backend in
 * each world counts the sounds played there. The order matters: the round must start, every player
 * must hold a weapon and the prepare phase must end before the attacker is given the knife, draws
 * it, aims and clicks. Only the attacker's world gets simulated input, so what the other two show
 * has come over the network.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Aim;
using Game.Combat.WorldItems;
using Game.Core;
using Game.Core.Items;
using Game.Modes;
using Game.Network;
using Game.Tests.Match;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office. One is handed the one-hit knife, draws it with its key, turns to
/// another with the mouse and stabs with the left button: the hit, its blood and its cut sound on every copy, and
/// the knife spent, its owner's hub back on the weapon before it everywhere.
/// </summary>
public class MeleeMatchTests
{
    /// <summary>
    /// Looks up one actor's character as a given copy sees it, so the same actor can be compared
    /// across worlds. The record and its character must already exist; the tests wait for the spawn
    /// first.
    /// </summary>
    static GameObject Character(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!);

    static WeaponController HubOf(World w, int actor) => In(w, () => Character(w, actor).GetComponent<WeaponController>()!);

    static PlayerHealth Health(World w, int actor) => In(w, () => Character(w, actor).GetComponent<PlayerHealth>()!);

    /// <summary>
    /// Counts the blood effects now alive in one world by the start of their names. They carry
    /// DestroyAfter, so a count is compared with one taken shortly before.
    /// </summary>
    static int Blood(World w) => In(w, () => EngineObject.FindAll<DestroyAfter>().Count(d => d.gameObject.name.StartsWith("Blood ", StringComparison.Ordinal)));

    /// <summary>
    /// Moves the character on the ground plane only and keeps its height. The test calls it in the
    /// world of the player who owns the character.
    /// </summary>
    static void Teleport(World w, int actor, Vector3 to) => Do(w, () =>
    {
        var body = Character(w, actor).transform;
        body.position = new Vector3(to.X, body.position.Y, to.Z);
    });

    [Fact]
    public void The_one_hit_knife_hurts_a_player_on_every_copy_and_is_spent_for_the_weapon_before_it()
    {
        using var t = new MatchTestHost(map: "Mafia_Office");
        var a = t.Join("ann");
        var b = t.Join("bob");
        var c = t.Join("cat");
        World[] all = [a, b, c];
        var sounds = new Dictionary<World, SoundLog>();
        foreach (var w in all)
        {
            Do(w, ExtendPhoton.Register);
            sounds[w] = new SoundLog();
            AudioSystem.Of(w).Backend = sounds[w];
        }
        Assert.True(t.Until(() => ModeOf(a) != null && ModeOf(c) != null));
        // Shortens the wait before the round; the prepare phase must then end within the 6 seconds
        // allowed below.
        ModeOf(a)!.RoundPrepareTime = 3f;
        t.UntilRound(a, b, c);
        int Actor(World w) => C(w).LocalPlayer!.ActorNumber;
        Assert.True(t.Until(() => all.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.SpawnedPlayerMovableTransform != null
            && HubOf(w, Actor(w)).CurrentWeapon.WeaponBase is WeaponRifle))), "not every player holds the AMM");
        Assert.True(t.Until(() => ModeOf(a)!.RoundPrepareEnded, 6f), "the prepare phase does not end");

        int attacker = Actor(a), target = Actor(b);
        var input = new SimulatedInput();
        InputService.Of(a).Backend = input;
        // The two end up one unit apart, within reach of the blade.
        Teleport(a, attacker, new Vector3(-16f, 0f, 0f));
        Teleport(b, target, new Vector3(-15f, 0f, 0f));
        var inventory = In(a, () => (InventoryMilitary)HubOf(a, attacker).Inventory!);
        Do(a, () =>
        {
            var row = WeaponTable.Load().Weapons.First(r => r.Name == "OneHitKnife");
            Assert.True(inventory.AddItem(new MilitaryItem { Name = "OneHitKnife", ItemClass = WorldItemTemplates.ClassOf(row), SkinName = ItemIdentity.Standard }));
        });
        t.Seconds(0.5f);
        // The number keys follow the hub's list, so the knife's index gives its key. The entry
        // before it is noted now, because that is the weapon the hub must return to once the knife
        // is spent.
        int index = In(a, () => Array.FindIndex(HubOf(a, attacker).WeaponLastFrame, e => e.Weapon == "OneHitKnife"));
        string before = In(a, () => HubOf(a, attacker).WeaponLastFrame[index - 1].Weapon);
        input.Tap(KeyCode.Alpha1 + index);
        Assert.True(t.Until(() => all.All(w => HubOf(w, attacker).CurrentWeapon.WeaponBase is WeaponOneHitKnife), 5f), "the knife is not drawn everywhere");
        t.Seconds(0.5f);

        var caster = In(a, () => Character(a, attacker).GetComponentInChildren<PhysicsCaster>()!);
        Vector3 Chest() => In(a, () => Character(a, target).transform.position + new Vector3(0f, 0.3f, 0f));
        // On target means that the centre ray hits the victim and the view is within about 1.8
        // degrees of the chest (cosine 0.9995). The chest is read again on each call, so the aim
        // follows the character if it moves.
        MouseAim.TurnTo(input, () => caster.CameraCenter!, Chest, () => t.Host.Step(1),
            () => In(a, () => caster.HitedCenter && ToDamager.Resolve(caster.HitCenter.collider) == Health(a, target)
                && Vector3.Dot(caster.CameraCenter!.forward, Vector3.Normalize(Chest() - caster.CameraCenter.position)) > 0.9995f));
        int bloodBefore = Blood(a);

        input.Tap(KeyCode.Mouse0);
        t.Seconds(1.5f);

        // The attacker's karma scales the 50 of the blade, as it does every hit.
        float health = Health(b, target).Health;
        // A karma factor from 0.8 to 1 makes the damage 40 to 50, so health ends between 50 and
        // 60. The copies must then agree on the exact value.
        Assert.InRange(health, 100f - 50f, 100f - 50f * 0.8f);
        Assert.All(all, w => Assert.Equal(health, Health(w, target).Health));
        Assert.All(all, w => Assert.Equal(bloodBefore + 1, Blood(w)));
        // One cut sound in each world shows that the stab is neither lost nor played twice on any
        // copy.
        Assert.All(all, w => Assert.Equal(1, sounds[w].Count("Blade Blood ")));
        Assert.False(In(a, () => inventory.HasItem("OneHitKnife")), "the knife was not spent");
        Assert.All(all, w => Assert.Equal(before, In(w, () => HubOf(w, attacker).HeldWeaponName)));
    }
}
