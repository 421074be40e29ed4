/*
 * Follows one grenade through a match of three clients that run as separate worlds in one process.
 * The thrower's own world receives the item and the simulated input, and the other worlds are only
 * read, apart from moving their own players into place. Once the frag is in the air it is pinned
 * at a known point, which makes the distances to the two victims exact. Health is read before the
 * blast and a second after it, first from each victim's own world and then from every copy.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Hud;
using Game.Combat.WorldItems;
using Game.Core;
using Game.Core.Items;
using Game.Modes;
using Game.Network;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office with the default loadout. One is handed a frag, draws it with its key
/// and throws it with the left button: every client sees it fly and blow up, the two others lose health by
/// their distance from it, the same on every copy, and the thrower sees the hit marker.
/// </summary>
public class GrenadeMatchTests
{
    const string Map = "Mafia_Office";

    static GameObject Character(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!);

    static WeaponController HubOf(World w, int actor) => In(w, () => Character(w, actor).GetComponent<WeaponController>()!);

    static float HealthOf(World w, int actor) => In(w, () => Character(w, actor).GetComponent<PlayerHealth>()!.Health);

    /// <summary>
    /// Counts the thrown grenades that still exist in one world; it falls back to zero when the
    /// frag has gone off and been removed.
    /// </summary>
    static int Live(World w) => In(w, () => EngineObject.FindAll<GrenadeEXPBase>().Length);

    /// <summary>
    /// A blast is recognised by an object name that starts with "Explosion", so renaming the effect
    /// would make this count zero.
    /// </summary>
    static int Blasts(World w) => In(w, () => EngineObject.FindAll<DestroyAfter>().Count(d => d.gameObject.name.StartsWith("Explosion", StringComparison.Ordinal)));

    static void Teleport(World w, int actor, Vector3 to) => Do(w, () =>
    {
        var body = Character(w, actor).transform;
        body.position = new Vector3(to.X, body.position.Y, to.Z);
    });

    [Fact]
    public void A_thrown_frag_is_seen_by_all_and_hurts_the_two_others_by_their_distance_on_every_copy()
    {
        using var t = new MatchTestHost(map: Map);
        var a = t.Join("ann");
        var b = t.Join("bob");
        var c = t.Join("cat");
        World[] all = [a, b, c];
        foreach (var w in all) Do(w, ExtendPhoton.Register);
        Assert.True(t.Until(() => ModeOf(a) != null && ModeOf(c) != null));
        ModeOf(a)!.RoundPrepareTime = 3f;
        t.UntilRound(a, b, c);
        int Actor(World w) => C(w).LocalPlayer!.ActorNumber;
        // Waiting for the rifle makes sure the first draw is under way everywhere, so the later
        // change to the grenade is a real change of weapon.
        Assert.True(t.Until(() => all.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.SpawnedPlayerMovableTransform != null
            && HubOf(w, Actor(w)).CurrentWeapon.WeaponBase is WeaponRifle))), "not every player holds the AMM");
        Assert.True(t.Until(() => ModeOf(a)!.RoundPrepareEnded, 6f), "the prepare phase does not end");

        int thrower = Actor(a), near = Actor(b), far = Actor(c);
        var input = new SimulatedInput();
        InputService.Of(a).Backend = input;
        Teleport(a, thrower, new Vector3(-16f, 0f, 0f));
        Do(a, () =>
        {
            var row = WeaponTable.Load().Weapons.First(r => r.Name == "Frag");
            var frag = new MilitaryItem { Name = "Frag", ItemClass = WorldItemTemplates.ClassOf(row), AmmoHas = 2, MaxAmmo = 2, SkinName = ItemIdentity.Standard };
            // The item goes in on the thrower's own client, and a refusal by the inventory stops
            // the test here rather than at the key press.
            Assert.True(((InventoryMilitary)HubOf(a, thrower).Inventory!).AddItem(frag));
        });
        t.Seconds(0.3f);
        input.Tap(KeyCode.Alpha3);
        Assert.True(t.Until(() => all.All(w => HubOf(w, thrower).CurrentWeapon.WeaponBase is WeaponGrenade), 5f), "the frag is not drawn everywhere");
        t.Seconds(0.3f);

        var hit = In(a, () => Character(a, thrower).GetComponentInChildren<CrosshairController>()!.Hit!);
        input.Tap(KeyCode.Mouse0);
        // The limit of one second is shorter than the two-second fuse, so the frag is caught while
        // there is still time to place everyone.
        Assert.True(t.Until(() => all.All(w => Live(w) == 1), 1f), "not every client sees the frag");
        // Held where it is, the others stand two and five units away from it.
        var at = In(a, () =>
        {
            var grenade = EngineObject.FindFirst<GrenadeEXPBase>()!;
            // A kinematic body is not moved by forces or gravity, so the frag stays at the point
            // set next until it blows up.
            grenade.GetComponent<Rigidbody>()!.isKinematic = true;
            grenade.transform.position = new Vector3(-6f, 0.3f, 0f);
            return grenade.transform.position;
        });
        // With the frag at X -6, the near player stands at -4 and the far one at -1. Both keep
        // their own height.
        Teleport(b, near, at + new Vector3(2f, 0f, 0f));
        Teleport(c, far, at + new Vector3(5f, 0f, 0f));
        // No step runs between the moves and these reads, so both values are from before the
        // blast.
        float nearBefore = HealthOf(b, near), farBefore = HealthOf(c, far);

        bool marker = false;
        Assert.True(t.Until(() =>
        {
            // The marker may show only briefly, so it is sampled on each check and remembered once
            // seen.
            marker |= In(a, () => hit.activeSelf);
            return Live(a) == 0;
        }, 3f), "the frag does not go off");
        // Gives the blast and the loss of health time to reach the other clients before the copies
        // are compared.
        t.Seconds(1f);

        Assert.True(marker, "the thrower saw no hit marker");
        Assert.All(all, w => Assert.Equal(0, Live(w)));
        Assert.All(all, w => Assert.True(Blasts(w) >= 1, "no blast on a client"));
        float nearNow = HealthOf(b, near), farNow = HealthOf(c, far);
        Assert.True(farNow < farBefore, "the far one took nothing");
        Assert.True(nearBefore - nearNow > farBefore - farNow, "the near one took no more than the far one");
        // The comparison is exact: a copy that worked out its own slightly different damage would
        // fail.
        Assert.All(all, w => Assert.Equal(nearNow, HealthOf(w, near)));
        Assert.All(all, w => Assert.Equal(farNow, HealthOf(w, far)));
    }
}
