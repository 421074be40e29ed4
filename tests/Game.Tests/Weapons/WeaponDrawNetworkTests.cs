/*
 * Runs a match of several worlds, one per client, and compares what each of them shows of ann's
 * weapon. Match sets up the room, feeds simulated input to ann alone and waits for draws to end;
 * Shown turns one client's copy of a character into a short string, so one equality check covers
 * name, entry, attach point and pose. Some tests go through real input, while others send calls
 * straight through a hub's network view to see which ones the receivers or the room service
 * refuse. A change has to settle before it is read, because the copies draw some frames after the
 * owner.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Effects;
using Game.Player.Model;
using Game.Tests.Network;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using static Game.Tests.Network.MatchHost;

/// <summary>ann changes weapon with her keys and wheel in a match; bob, cid and late joiners see it on her model.</summary>
public class WeaponDrawNetworkTests
{
    /// <summary>
    /// Goes through the player's record in the given world, so the same name yields a different hub
    /// in each world. The player must have spawned there.
    /// </summary>
    static WeaponController HubOf(World w, string player) => RecordOf(w, player).SpawnedPlayer!.GetComponent<WeaponController>()!;

    // What one client shows of a character: the drawn weapon, where its third-person object hangs, the pose.
    static string Shown(World w, string player) => In(w, () =>
    {
        var hub = HubOf(w, player);
        var third = hub.CurrentWeapon.ThirdObject;
        var model = hub.ToModelLinks!.ModelController!;
        var info = model.ModelInfo!;
        // A missing object gives "-", and a parent that is none of the three points gives
        // "elsewhere". A rifle in place reads "AMM@0 rifle Weapon" in full.
        string at = third == null ? "-" : third.transform.parent == info.RifleCenter ? "rifle"
            : third.transform.parent == info.PistolCenter ? "pistol" : third.transform.parent == info.KnifeCenter ? "knife" : "elsewhere";
        var animator = model.ModelAnimator!;
        // Joins the names of all pose flags that are on, so a flag left over from the last weapon
        // would show as "Weapon,Pistol" and fail the comparison.
        string pose = string.Join(",", new[] { "Weapon", "Pistol", "Axe" }.Where(animator.GetBool));
        return $"{hub.HeldWeaponName}@{hub.currentWeaponID} {at} {pose}";
    });

    sealed class Match : IDisposable
    {
        public readonly MatchHost Host = new();
        public readonly SimulatedInput AnnInput = new();
        public readonly World Ann, Bob, Cid;

        public Match()
        {
            Ann = Host.AddClient("ann");
            Bob = Host.AddClient("bob");
            Cid = Host.AddClient("cid");
            // Only ann's world gets this backend, so Press and Wheel act on her character alone.
            InputService.Of(Ann).Backend = AnnInput;
            foreach (var w in new[] { Ann, Bob, Cid }) Host.Enter(w);
            Host.NewRound();
            Settled();
        }

        public World[] All => [Ann, Bob, Cid];

        public void Settled()
        {
            // Holds when, in every world of the host, each spawned character has no change running
            // and has a third-person object. Records without a spawned player are skipped. A
            // character with no third-person object keeps this from passing, so it can't be used
            // while a copy is meant to stay without one.
            Assert.True(Host.Until(() => Host.Host.Worlds.All(w => Records(w).Where(r => r.SpawnedPlayer != null).All(r =>
            {
                var hub = In(w, () => r.SpawnedPlayer!.GetComponent<WeaponController>()!);
                return !hub.WeaponChangeInProgress && hub.CurrentWeapon.ThirdObject != null;
            })), 10), "the draws did not end");
            Host.Frames(2);
        }

        public void Press(KeyCode key)
        {
            AnnInput.Tap(key);
            // The frame lets the hub take in the key before the wait; without it Settled could
            // pass at once on the old weapon.
            Host.Frames(1);
            Settled();
        }

        public void Wheel(float amount)
        {
            AnnInput.Scroll(amount);
            Host.Frames(1);
            Settled();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_switch_with_a_number_key_or_the_wheel_shows_on_the_owners_model_on_every_client()
    {
        using var m = new Match();
        foreach (var w in m.All) Assert.Equal("AMM@0 rifle Weapon", Shown(w, "ann"));

        m.Press(KeyCode.Alpha2);
        foreach (var w in m.All) Assert.Equal("1914@1 pistol Pistol", Shown(w, "ann"));

        m.Wheel(1);
        foreach (var w in m.All) Assert.Equal("Knife@2 knife Axe", Shown(w, "ann"));

        // The others hold their own first weapon all along.
        foreach (var w in m.All) Assert.Equal("AMM@0 rifle Weapon", Shown(w, "bob"));
    }

    [Fact]
    public void A_late_joiner_after_twenty_switches_shows_the_last_one_and_the_room_keeps_one_draw_and_one_fire_state()
    {
        using var m = new Match();
        // The baseline is read after the first draws, so only what the switches and shots add is
        // counted.
        int cached = m.Host.Relay.CachedEntryCount;
        for (int i = 0; i < 20; i++)
        {
            // Even rounds turn the wheel, up and down by turns, and odd rounds press key 3 or key
            // 2. The last round, i = 19, presses key 2, the entry of 1914, so the run does not end
            // on the first weapon.
            if (i % 2 == 0) m.Wheel(i % 4 == 0 ? 1 : -1);
            else m.Press(i % 3 == 0 ? KeyCode.Alpha3 : KeyCode.Alpha2);
            In(m.Ann, () => HubOf(m.Ann, "ann").ThrowToAllFire(i % 2 == 0));
        }
        // The shots' impacts go after a while; the magazines they emptied keep one counter each (AMM's and 1914's).
        m.Host.Seconds(ImpactEffect.MarkLifetime + 1);
        string last = Shown(m.Ann, "ann");
        Assert.NotEqual("AMM@0 rifle Weapon", last);
        foreach (var w in m.All) Assert.Equal(last, Shown(w, "ann"));
        // Twenty switches and twenty fire calls may add three entries at most, two of them the
        // magazine counters, so the cache must not grow with the number of calls.
        Assert.True(m.Host.Relay.CachedEntryCount <= cached + 1 + 2, $"the room keeps {m.Host.Relay.CachedEntryCount - cached} more calls");

        var dan = m.Host.AddClient("dan");
        m.Host.Enter(dan);
        m.Settled();
        Assert.Equal(last, Shown(dan, "ann"));
    }

    [Fact]
    public void Forged_draws_and_relays_from_another_client_change_nothing()
    {
        using var m = new Match();
        In(m.Cid, () =>
        {
            // This is cid's copy of a view that ann owns. The first two calls go out as
            // AllBuffered, so one let through would also be kept for later joiners, which dan's
            // arrival checks at the end.
            var view = HubOf(m.Cid, "ann").View!;
            view.Rpc("SyncChangeWeapon", CallTarget.AllBuffered, "Knife", 2, "Standard");
            view.Rpc("SyncFire", CallTarget.AllBuffered, true);
            // A request that speaks for bob, not for its sender.
            view.Rpc("RequestWeaponName", view.Owner!, Room.PlayerList.Single(p => p.Nickname == "bob"));
        });
        m.Host.Frames(10);
        foreach (var w in m.All) Assert.Equal("AMM@0 rifle Weapon", Shown(w, "ann"));
        // Refused on the forger's own copy and by the room service, so no other client hears of it.
        Assert.True(m.Cid.Log.Contains("dropped call SyncChangeWeapon on view") && m.Cid.Log.Contains("the room service refused Rpc: call SyncChangeWeapon"));
        Assert.True(m.Cid.Log.Contains("the room service refused Rpc: call SyncFire"));
        // This request went to ann alone, so its refusal is looked for in her log and not in
        // cid's.
        Assert.True(m.Ann.Log.Contains("dropped call RequestWeaponName"), "ann took a request for somebody else");

        // A late joiner replays no forged draw either.
        var dan = m.Host.AddClient("dan");
        m.Host.Enter(dan);
        m.Settled();
        Assert.Equal("AMM@0 rifle Weapon", Shown(dan, "ann"));
    }

    [Theory]
    [InlineData("SyncMethodToInvoke", "Attack", 0f)]
    [InlineData("SyncMethodToInvoke", "PlayEndReloading", -1f)]
    [InlineData("SyncMethodToInvoke", "PlayEndReloading", float.NaN)]
    [InlineData("SyncMethodToInvoke", "PlayEndReloading", float.PositiveInfinity)]
    [InlineData("SyncThrowToAllCoroutine", "SpawnGrenade", 0)]
    [InlineData("SyncFirstPersonAnimationTrigger", "Fire", null)]
    public void The_owners_relay_naming_code_its_weapons_do_not_send_is_refused(string call, string name, object? value)
    {
        using var m = new Match();
        // Ann owns this view, so the calls can't be refused for their sender; what the receivers
        // reject is the name or the value, such as a negative, NaN or infinite number.
        In(m.Ann, () =>
        {
            var view = HubOf(m.Ann, "ann").View!;
            // Null marks a call that takes the name alone; passing it on would send a second
            // argument.
            if (value == null) view.Rpc(call, CallTarget.Others, name);
            else view.Rpc(call, CallTarget.Others, name, value);
        });
        m.Host.Frames(10);
        foreach (var w in new[] { m.Bob, m.Cid }) Assert.True(w.Log.Contains("dropped call " + call), $"{w.Name} ran {call} {name}");
        foreach (var w in m.All) Assert.Equal("AMM@0 rifle Weapon", Shown(w, "ann"));
    }

    [Fact]
    public void A_draw_sent_while_a_copy_reloads_is_dropped_there()
    {
        using var m = new Match();
        // The flag is set on bob's copy only, so ann's own hub is free to draw and cid's copy
        // follows it.
        In(m.Bob, () => HubOf(m.Bob, "ann").ReloadingNaw = true);
        m.Press(KeyCode.Alpha2);
        Assert.Equal("1914@1 pistol Pistol", Shown(m.Ann, "ann"));
        Assert.Equal("1914@1 pistol Pistol", Shown(m.Cid, "ann"));
        Assert.Equal("AMM@0 rifle Weapon", Shown(m.Bob, "ann"));
    }

    [Fact]
    public void A_copy_that_lost_its_weapon_asks_the_owner_on_the_next_shot_at_most_every_five_seconds()
    {
        using var m = new Match();
        // Destroys the objects but leaves the hub's name and entry alone, so the copy still reads
        // "AMM@0" with "-" for the place.
        void Lose() => In(m.Bob, () =>
        {
            var held = HubOf(m.Bob, "ann").CurrentWeapon;
            EngineObject.Destroy(held.FirstObject!);
            EngineObject.Destroy(held.ThirdObject!);
        });
        void Shoot()
        {
            In(m.Ann, () => HubOf(m.Ann, "ann").ThrowToAllFire(true));
            m.Host.Frames(3);
        }

        Lose();
        m.Host.Frames(2);
        Shoot();
        // Settled needs a third-person object in every world, so it passes only once bob's copy
        // has drawn the weapon again.
        m.Settled();
        Assert.Equal("AMM@0 rifle Weapon", Shown(m.Bob, "ann"));

        // Lost again at once: the next shots ask nothing until five seconds have passed since the question.
        Lose();
        m.Host.Frames(2);
        Shoot();
        // Plain frames instead of Settled, which would fail here because no object is due back
        // yet.
        m.Host.Frames(20);
        Assert.Equal("AMM@0 - Weapon", Shown(m.Bob, "ann"));
        m.Host.Seconds(WeaponController.RequestInterval);
        Shoot();
        m.Settled();
        Assert.Equal("AMM@0 rifle Weapon", Shown(m.Bob, "ann"));
    }
}
