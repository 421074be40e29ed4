namespace Game.Tests.Combat;

using Game.Combat;
using Game.Combat.Effects;
using Game.Core.Hub;
using Game.Core;
using Game.Modes;
using Game.Modes.Templates;
using Game.Network;
using Game.Tests.Match;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Crates and barrels of the office map in a room of three and a later joiner: bob hits what the master owns,
/// the master's copy decides, and every client shows one health and one fate for each object.
/// </summary>
public class DamageSyncTests
{
    const string Map = "Mafia_Office";
    const string Crate = "Crate A";
    const string Barrel = "Barrel A";

    /// <summary>A later joiner, with the game's payload types as its connect registers them.</summary>
    static World Late(MatchTestHost t)
    {
        var d = t.Join("dan");
        Do(d, ExtendPhoton.Register);
        return d;
    }

    static Damager Health(World w, string prop) => In(w, () => GameObject.Find(prop)!.GetComponent<Damager>()!);

    static bool Gone(World w, string prop) => In(w, () => GameObject.Find(prop) == null);

    static bool BodyShown(World w) => In(w, () => GameObject.Find(Barrel)!.transform.Find(BarrelProp.BodyName)!.gameObject.activeSelf);

    /// <summary>Three players in a round, each with a living character, so each can stand behind a hit.</summary>
    static (MatchTestHost T, World A, World B, World C) Round()
    {
        var t = new MatchTestHost(map: Map);
        var (a, b, c) = t.Three();
        foreach (var w in new[] { a, b, c }) Do(w, ExtendPhoton.Register);
        t.UntilRound(a, b, c);
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.SpawnedPlayerMovableTransform != null))),
            "not every player has a character");
        return (t, a, b, c);
    }

    /// <summary>A hit as bob's weapon makes it: his record, from where his character stands.</summary>
    static void Hit(World w, string prop, float dmg)
        => Do(w, () => GameObject.Find(prop)!.GetComponent<Damager>()!.ApplyDamage(AttackerInfo.GenerateFromMyPlayer(dmg, "Rifle", false)!));

    static int BufferedHealthCalls(MatchTestHost t, int viewId)
        => t.Relay.RoomNamed(RoomName)!.Cache.Entries.Count(e => e.ViewId == viewId && e.LatestOnlyName == "SyncHealth");

    [Fact]
    public void Bob_hits_the_masters_crate_fifty_times_and_all_four_show_one_health_from_one_buffered_call()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        Assert.True(In(a, () => Health(a, Crate).PView!.IsOwner), "the map's crate is not the master's");
        for (int i = 0; i < 50; i++) Hit(b, Crate, 1f);
        // Bob's copy follows the master's word only.
        Assert.Equal(CrateProp.StartHealth, Health(b, Crate).Health);
        t.Seconds(0.5f);
        var left = CrateProp.StartHealth - 50f;
        Assert.All(new[] { a, b, c }, w => Assert.Equal(left, Health(w, Crate).Health));
        Assert.Equal(50, Health(a, Crate).LastAttackers.Count);
        Assert.All(Health(a, Crate).LastAttackers, r => Assert.Equal(In(b, () => Virtual.v.MyPlayer!.ViewID), r.AtackerPlayerID));
        Assert.Equal(1, BufferedHealthCalls(t, In(a, () => Health(a, Crate).PView!.ViewID)));

        var d = Late(t);
        t.Seconds(0.5f);
        Assert.Equal(left, Health(d, Crate).Health);
    }

    [Fact]
    public void A_forged_attacker_a_negative_or_a_not_finite_hit_and_others_health_or_hide_calls_change_nothing()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        int cat = In(c, () => Virtual.v.MyPlayer!.ViewID);
        int bob = In(b, () => Virtual.v.MyPlayer!.ViewID);
        Do(b, () =>
        {
            var view = GameObject.Find(Crate)!.GetComponent<NetworkView>()!;
            var owner = view.Owner!;
            AttackerInfo Record(float dmg, int attacker, string weapon = "Rifle") => new(weapon, dmg, 1000, false, attacker, true, Vector3.Zero);
            view.Rpc("ApplyDamageOwner", owner, Record(30f, cat));
            view.Rpc("ApplyDamageOwner", owner, Record(-30f, bob));
            view.Rpc("ApplyDamageOwner", owner, Record(float.NaN, bob));
            view.Rpc("ApplyDamageOwner", owner, Record(float.PositiveInfinity, bob));
            // World damage with no attacker is the master's to pass on, not bob's.
            view.Rpc("ApplyDamageOwner", owner, Record(1000f, 0, AttackerInfo.WorldWeapon));
            view.Rpc("SyncHealth", CallTarget.OthersBuffered, 1f);
            GameObject.Find(Barrel)!.GetComponent<NetworkView>()!.Rpc("SetActivate", CallTarget.AllBuffered, false);
        });
        t.Seconds(0.5f);
        Assert.All(new[] { a, b, c }, w => Assert.Equal(CrateProp.StartHealth, Health(w, Crate).Health));
        Assert.Empty(Health(a, Crate).LastAttackers);
        Assert.All(new[] { a, c }, w => Assert.True(BodyShown(w)));
        // Non-finite hits fall to the call's value rule, the others to the handler's own checks: one line each.
        Assert.Equal(5, a.Log.Lines.Count(l => l.Contains("ApplyDamageOwner dropped on " + Crate) || l.Contains("dropped call ApplyDamageOwner")));

        // The master's world damage counts: a kill zone every client sees is passed on by the master.
        Do(a, () => Health(a, Crate).ApplyDamage(10f));
        t.Seconds(0.5f);
        Assert.All(new[] { a, b, c }, w => Assert.Equal(CrateProp.StartHealth - 10f, Health(w, Crate).Health));
    }

    [Fact]
    public void A_crate_dies_once_and_is_gone_for_everyone_and_for_a_later_joiner_who_sees_its_splinters()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        int died = 0;
        Do(a, () => Health(a, Crate).OnDie += () => died++);
        Hit(b, Crate, 40f);
        Hit(b, Crate, 40f);
        Hit(b, Crate, 40f);
        t.Seconds(0.5f);
        Assert.Equal(1, died);
        Assert.All(new[] { a, b, c }, w => Assert.True(Gone(w, Crate), $"{w.Name} still has the crate"));
        Assert.All(new[] { a, b, c }, w => Assert.Single(In(w, () => EngineObject.FindAll<DestroyAfter>().Where(d => d.name.StartsWith("CrateDebris", StringComparison.Ordinal)).ToArray())));
        Assert.False(Gone(a, "Crate B"));

        var d = Late(t);
        t.Seconds(0.5f);
        Assert.True(Gone(d, Crate));
        Assert.False(Gone(d, "Crate B"));
        Assert.Equal(1, died);
    }

    [Fact]
    public void A_knocked_out_barrel_stays_hidden_for_a_later_joiner_and_stands_again_with_its_start_health_next_round()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        int died = 0;
        Do(a, () => Health(a, Barrel).OnDie += () => died++);
        Hit(b, Barrel, 60f);
        Hit(b, Barrel, 60f);
        t.Seconds(0.5f);
        Assert.Equal(1, died);
        Assert.True(Health(a, Barrel).Dead);
        Assert.All(new[] { a, b, c }, w => Assert.False(BodyShown(w), $"{w.Name} still shows the barrel"));
        Assert.All(new[] { a, b, c }, w => Assert.Equal(0f, Health(w, Barrel).Health));

        var d = Late(t);
        t.Seconds(0.5f);
        Assert.False(BodyShown(d));

        // The master ends the round; the next one brings the barrel back everywhere.
        var rounds = In(a, () => ModeOf(a)!.RoundsOnMap);
        Do(a, () => ModeOf(a)!.EndRound());
        Assert.True(t.Until(() => In(a, () => ModeOf(a)!.RoundsOnMap) < rounds && ModeOf(d)!.RoundInProgress, 30f), "no next round");
        t.Seconds(0.5f);
        Assert.All(new[] { a, b, c, d }, w => Assert.True(BodyShown(w), $"{w.Name} does not show the barrel again"));
        Assert.All(new[] { a, b, c, d }, w => Assert.Equal(BarrelProp.StartHealth, Health(w, Barrel).Health));
        Assert.False(Health(a, Barrel).Dead);
        Assert.Equal(1, died);

        // Alive again, it can be knocked out again.
        Hit(b, Barrel, 100f);
        t.Seconds(0.5f);
        Assert.Equal(2, died);
        Assert.All(new[] { a, b, c, d }, w => Assert.False(BodyShown(w)));
    }
}
